using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Hosting;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Game;

/// <summary>Spins the propeller and swaps it for ever heavier blurred discs as the throttle rises.</summary>
public class AeroplanePropellerAnimator : Component
{
    public Transform m_PropellorModel;
    public Transform m_PropellorBlur;
    /// <summary>The blur pictures, from light to heavy blur (materials of the blur disc).</summary>
    public List<Material> m_PropellorBlurTextures = new();
    public float m_ThrottleBlurStart = 0.25f;
    public float m_ThrottleBlurEnd = 0.5f;
    public float m_MaxRpm = 2000.0f;
    public AeroplaneController m_Plane;
    public int m_PropellorBlurState = -1;
    public MeshRenderer m_PropellorModelRenderer;
    public MeshRenderer m_PropellorBlurRenderer;
    bool hasBlur;

    public override void Awake()
    {
        m_Plane = GetComponent<AeroplaneController>();
        // The trainer has no blur set-up: it only spins.
        if (SceneObject.Name == "A8") return;
        m_PropellorModelRenderer = m_PropellorModel?.SceneObject.GetComponent<MeshRenderer>();
        m_PropellorBlurRenderer = m_PropellorBlur?.SceneObject.GetComponent<MeshRenderer>();
        if (m_PropellorBlur != null && m_PropellorModel != null && m_PropellorBlur.Parent != m_PropellorModel)
            m_PropellorBlur.SetParent(m_PropellorModel, true);
        hasBlur = m_PropellorModelRenderer != null && m_PropellorBlurRenderer != null;
    }

    public override void Update()
    {
        // The spin and its blur are only seen: the propeller is part of the picture, not of the plane's colliders.
        if (m_Plane == null || m_PropellorModel == null || Screen.Unseen) return;
        float t = m_Plane.Throttle;
        // The three terms add up: about 2000 degrees a frame, a blur to the eye.
        m_PropellorModel.Rotate(0f, m_MaxRpm + t + 60.0f * Time.DeltaTime, 0f, Space.Self);
        if (!hasBlur) return;

        int index = t > m_ThrottleBlurStart
            ? (int)MathF.Floor(MathX.InverseLerp(m_ThrottleBlurStart, m_ThrottleBlurEnd, t) * (m_PropellorBlurTextures.Count - 1))
            : 0;
        if (index == m_PropellorBlurState) return;
        m_PropellorBlurState = index;
        if (index > 0)
        {
            m_PropellorModelRenderer.Enabled = false;
            m_PropellorBlurRenderer.Enabled = true;
            if (index < m_PropellorBlurTextures.Count) m_PropellorBlurRenderer.Material = m_PropellorBlurTextures[index];
        }
        else
        {
            m_PropellorModelRenderer.Enabled = true;
            m_PropellorBlurRenderer.Enabled = false;
        }
    }
}
