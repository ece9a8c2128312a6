namespace Propwash.Game;

/// <summary>What a loading screen does when it ends.</summary>
public enum Loading_type
{
    /// <summary>Start-up screen: loads the game scene.</summary>
    startUp = 0,
    /// <summary>Curtain from level selection into a level.</summary>
    menu_to_gamePlay = 1,
    /// <summary>Curtain from a level back to the menu.</summary>
    gamePlay_to_menu = 2,
    /// <summary>Defined for content; it only hides the curtain.</summary>
    garaj_to_level = 3,
}
