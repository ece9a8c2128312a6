namespace Propwash.Game;

/// <summary>Turns the selected plane's record into its flight model's engine power and roll effect at launch.</summary>
public partial class Game_Manager
{
    public void gamePlayPlaneUpgradationSet()
    {
        var flyable = gamePlayAeroplaneParent.Transform.GetChild(aeroplaneIndex).SceneObject;
        var record = garajAeroplaneParent.Transform.GetChild(aeroplaneIndex).SceneObject.GetComponent<Aero_Plane>();
        var controller = flyable.GetComponent<AeroplaneController>();
        controller.m_MaxEnginePower = record.maxSpeed * 3f + 33f;
        float rollBase = flyable.Name switch
        {
            "A8" => 1f,
            "A9" or "A12" => 3f,
            _ => 1.5f,
        };
        controller.m_RollEffect = record.handling * 0.5f + rollBase;
        tempMaxSpeed = controller.m_MaxEnginePower;
    }
}
