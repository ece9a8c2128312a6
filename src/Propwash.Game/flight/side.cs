namespace Propwash.Game;

/// <summary>Which boundary of the play area a wall closes, and so which way it turns the plane back.</summary>
public enum side
{
    /// <summary>The far +z wall: back along −z, heading 180.</summary>
    Left = 0,
    /// <summary>The far −z wall: back along +z, heading 0.</summary>
    Right = 1,
    /// <summary>The ceiling: 200 down.</summary>
    Up = 2,
    /// <summary>The floor: 200 up.</summary>
    Down = 3,
    /// <summary>The far +x wall: back along −x, heading 270.</summary>
    Front = 4,
    /// <summary>The far −x wall: back along +x, heading 90.</summary>
    Back = 5,
}
