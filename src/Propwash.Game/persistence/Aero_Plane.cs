using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;

namespace Propwash.Game;

/// <summary>
/// The record of one plane of the catalogue, on its garage model: three figures, whether it still has to be
/// bought, and its two prices. Stored under the garage model's name after every change.
/// </summary>
public class Aero_Plane : Component
{
    public float maxSpeed = 0.1f;
    public float handling = 0.1f;
    public float weight = 0.1f;
    public bool isLock = true;
    public int unlock_price = 5000;
    public int upgrade_price = 200;

    /// <summary>Raises each figure by 0.05 to 0.2, doubles the next upgrade's price, refreshes the garage figures and stores the record.</summary>
    public void upgradeAeroPlane()
    {
        maxSpeed += GameRandom.Range(0.05f, 0.2f);
        handling += GameRandom.Range(0.05f, 0.2f);
        weight += GameRandom.Range(0.05f, 0.2f);
        upgrade_price *= 2;
        UI_Manager.instance.set_aeroPlaneInfo(maxSpeed, handling, weight, isLock, unlock_price, upgrade_price);
        Prefrences.instance.aeroPlaneUpgrade(SceneObject);
    }
}
