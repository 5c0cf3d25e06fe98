/*
 * Serialises a LevelDefinition to indented UTF-8 JSON in the spelling LevelFileReader expects;
 * LevelGenerator depends on that round trip to check its drafts. Write emits the top-level keys in
 * a fixed order and calls Obstacle for each entry. Fractional numbers pass through Round, so the
 * level read back can differ slightly from the one given.
 */
using System.Text.Json;
using MorphRush.Player;

namespace MorphRush.Content.Levels;

/// <summary>Writes a level in the level file format, with only the keys each obstacle kind takes.</summary>
public static class LevelFileWriter
{
    public static byte[] Write(LevelDefinition level)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it into the buffer, so this block must end before the
        // newline is added and the bytes are taken.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("scene", level.Scene);
            json.WriteNumber("theme", level.Theme);
            json.WriteNumber("trackLength", Round(level.TrackLength));
            json.WriteNumber("opponents", level.Opponents);
            if (level.Brain is { } brain)
            {
                json.WriteStartObject("brain");
                json.WriteBoolean("notDynamic", brain.NotDynamic);
                // Two decimals here, because tenths would turn 0.97 into 1.
                json.WriteNumber("speedFactor", Round(brain.SpeedFactor, 100));
                json.WriteNumber("rightDecisionPercent", brain.RightDecisionPercent);
                json.WriteEndObject();
            }

            json.WriteStartArray("obstacles");
            foreach (var o in level.Obstacles) Obstacle(json, o);
            json.WriteEndArray();
            json.WriteStartObject("decoration");
            json.WriteNumber("walkers", level.Walkers);
            json.WriteNumber("props", level.Props);
            json.WriteEndObject();
            json.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static void Obstacle(Utf8JsonWriter json, ObstacleEntry o)
    {
        json.WriteStartObject();
        json.WriteString("kind", LevelRules.Name(o.Kind));
        json.WriteNumber("z", Round(o.Z));
        if (o.Side != TrackSide.None) json.WriteString("side", o.Side == TrackSide.Left ? "left" : "right");
        // These kinds must match the reader's, which refuses a length or height on any other kind.
        if (o.Kind is ObstacleKind.Gap or ObstacleKind.WaterPool) json.WriteNumber("length", Round(o.Length));
        if (o.Kind is ObstacleKind.JumpPad or ObstacleKind.Slope) json.WriteNumber("height", Round(o.Height));
        if (o.Kind == ObstacleKind.Squeezer) json.WriteString("form", o.Form.ToString());
        json.WriteEndObject();
    }

    /// <summary>
    /// 12.3f widens to about 12.30000019; times 10 and rounded it is 123, so 12.3 is written.
    /// Halves go to the even neighbour: 2.25 becomes 2.2.
    /// </summary>
    private static double Round(float v, int per = 10) => Math.Round((double)v * per) / per;
}
