using System.Globalization;
using System.Text.Json;

namespace Propwash.Game.Autopilot;

/// <summary>How one flight of a level ended, as the fly command prints it.</summary>
public sealed record FlightResult
{
    public const string Complete = "complete";
    public const string Fail = "fail";
    public const string Timeout = "timeout";

    public int Level { get; init; }
    public int Plane { get; init; }
    /// <summary><see cref="Complete"/>, <see cref="Fail"/> or <see cref="Timeout"/>.</summary>
    public string Result { get; init; }
    public int Stars { get; init; }
    /// <summary>Coins the level-end counters paid into the wallet.</summary>
    public int Coins { get; init; }
    /// <summary>Game seconds from closing the mission panel to the end of the level.</summary>
    public float FlightTime { get; init; }
    public int Checkpoints { get; init; }
    public int CheckpointCount { get; init; }
    public bool Balloon { get; init; }
    public int Towers { get; init; }
    public int TowerCount { get; init; }
    /// <summary>Presses of the fire key.</summary>
    public int Missiles { get; init; }
    /// <summary>Attempts flown (a retry after a crash counts a second one).</summary>
    public int Attempts { get; init; } = 1;

    public bool IsComplete => Result == Complete;

    /// <summary>One line of JSON with the level's figures.</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("level", Level);
            w.WriteNumber("plane", Plane);
            w.WriteString("result", Result);
            w.WriteNumber("stars", Stars);
            w.WriteNumber("coins", Coins);
            w.WriteNumber("flightTime", Math.Round(FlightTime, 2));
            w.WriteNumber("checkpoints", Checkpoints);
            w.WriteNumber("checkpointCount", CheckpointCount);
            w.WriteBoolean("balloon", Balloon);
            w.WriteNumber("towers", Towers);
            w.WriteNumber("towerCount", TowerCount);
            w.WriteNumber("missiles", Missiles);
            w.WriteNumber("attempts", Attempts);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    public override string ToString() => ToJson();
}
