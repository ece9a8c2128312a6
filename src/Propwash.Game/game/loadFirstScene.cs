using Propwash.Platform.Scene;

namespace Propwash.Game;

/// <summary>The boot scene's only job: hand over to the start-up loading screen after half a second.</summary>
public class loadFirstScene : Component
{
    public override void Start() => Invoke(nameof(Invokeeee), 0.5f);

    public void Invokeeee() => SceneManager.LoadScene(1);
}
