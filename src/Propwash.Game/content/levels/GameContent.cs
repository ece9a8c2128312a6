using Propwash.Game.Content.Planes;

namespace Propwash.Game.Content.Levels;

/// <summary>Checks the game's data files before anything is built, so a broken file stops the start with one clear message.</summary>
public static class GameContent
{
    /// <summary>Loads the level files and the plane catalogue; false with the message naming every broken file.</summary>
    public static bool TryCheck(out string error)
    {
        var problems = new List<string>();
        if (!LevelCatalog.TryLoad(null, out _, out string levelError)) problems.Add(levelError);
        try { _ = PlaneCatalogue.Standard; }
        catch (InvalidDataException e) { problems.Add("The plane catalogue is broken:" + Environment.NewLine + "  " + e.Message); }
        error = problems.Count == 0 ? null : string.Join(Environment.NewLine, problems);
        return error == null;
    }
}
