using Hanafuda.Engine;

namespace Hanafuda;

public sealed partial class HanafudaAI
{
    private static AIParameters[]? levelRecords;

    /// <summary>
    /// The ten level records of this process: the level file under assets, read once, unless a
    /// tool has installed its own with <see cref="UseLevelRecords"/>.
    /// </summary>
    public static AIParameters[] LevelRecords => levelRecords ??= LoadLevelFile();

    /// <summary>Replaces the level records of the process (simulator and tuning tools).</summary>
    public static void UseLevelRecords(AIParameters[] records)
    {
        if (records.Length != AILevelFile.LevelCount)
            throw new ArgumentException($"expected {AILevelFile.LevelCount} level records", nameof(records));
        foreach (var r in records)
        {
            var problem = AILevelFile.Check(r);
            if (problem is not null) throw new ArgumentException(problem, nameof(records));
        }
        levelRecords = records;
    }

    /// <summary>Reads the level file; a missing or malformed file is an <see cref="AILevelFileException"/>.</summary>
    public static AIParameters[] LoadLevelFile()
    {
        string full = Resources.FullPath(AILevelFile.AssetPath);
        if (!Resources.Exists(AILevelFile.AssetPath))
            throw new AILevelFileException($"CPU level records {full}: file not found");
        return AILevelFile.Parse(Resources.LoadText(AILevelFile.AssetPath), full);
    }

    /// <summary>Adds the thinking component to the match screen, with the process's level records.</summary>
    public static HanafudaAI AttachTo(GameObject screenObject)
    {
        var records = LevelRecords;
        var ai = screenObject.AddComponent<HanafudaAI>();
        ai.parameters = records;
        return ai;
    }
}
