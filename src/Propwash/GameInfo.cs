/*
 * Takes the game's version from its own assembly.
 */
using System.Reflection;

namespace Propwash;

public static class GameInfo
{
    /// <summary>
    /// "1.4.0+abc" gives "1.4.0"; without the attribute the result is "0.0.0".
    /// </summary>
    public static string Version => typeof(GameInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion?.Split('+')[0] ?? "0.0.0";
}
