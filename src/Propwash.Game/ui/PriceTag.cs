using Propwash.Platform.Interface;
using Propwash.Platform.Scene;

namespace Propwash.Game;

/// <summary>
/// Puts the price on the garage's buy and upgrade buttons ("BUY PLANE  2500"), so the player sees what a press
/// costs: the unlock price for a plane for sale, the upgrade price for an owned one. The hangar shows the
/// upgrade button only on an owned plane; shown on a plane for sale it would buy it, so it would say BUY there
/// rather than promise an upgrade. Upgrade prices double
/// with every upgrade, so a long price makes the label smaller to keep it on one line and clear of the icon.
/// </summary>
public sealed class PriceTag : Component
{
    public Text Label;
    /// <summary>What the button does, written before the price.</summary>
    public string Action;
    /// <summary>The upgrade button: on an owned plane it costs the upgrade price (a plane for sale is bought by it).</summary>
    public bool Upgrade;
    /// <summary>Widest the label may be, in layout units, centred where it stands; 0 for no limit.</summary>
    public float Room;

    const string BuyAction = "BUY";

    float fullSize;

    SceneObject plane;
    Aero_Plane record;
    int shown = int.MinValue;
    bool shownForSale;

    public override void Update()
    {
        var gm = Game_Manager.Instance;
        if (gm == null || Label == null) return;
        if (!ReferenceEquals(plane, gm.garaj_active_plane))
        {
            plane = gm.garaj_active_plane;
            record = plane?.GetComponent<Aero_Plane>();
        }
        if (record == null) return;
        int price = !Upgrade || record.isLock ? record.unlock_price : record.upgrade_price;
        if (price == shown && record.isLock == shownForSale) return;
        shown = price;
        shownForSale = record.isLock;
        Label.Value = (Upgrade && record.isLock ? BuyAction : Action) + "  " + NumberLabels.Plain.For(price);
        if (Room > 0f) FitToWidth.Fit(Label, Room, ref fullSize);
    }
}
