/*
 * Checks that the file of CPU level records survives writing and reading, that broken files are
 * refused with a message naming the file and the reason, and that the file in the assets folder is
 * usable. The malformed cases start from a valid text and change one thing each, so the expected
 * reason belongs to that change. The loading test goes through a headless host with its own assets
 * folder.
 */
using System.Text.Json.Nodes;

namespace Hanafuda.Tests.AI;

public class AILevelFileTests
{
    private static AIParameters[] TenRecords()
    {
        // Each record carries its index, so records read back in the wrong order would show. The
        // noise runs from 10 down to 1 because negative values are refused.
        var records = new AIParameters[AILevelFile.LevelCount];
        for (int i = 0; i < records.Length; i++) records[i] = new AIParameters { koikoiPointLine = i, yakuRateNoize = 10 - i };
        return records;
    }

    [Fact]
    public void WrittenRecordsReadBackField_for_field()
    {
        var records = TenRecords();
        records[4].aiYakuRate[11] = 0.25f;
        records[4].suteFudaRate[2] = -7.5f;
        var text = AILevelFile.Format(records, "test");

        var read = AILevelFile.Parse(text, "test.json");

        Assert.Equal(10, read.Length);
        for (int i = 0; i < 10; i++) Assert.Equal(i, read[i].koikoiPointLine);
        Assert.Equal(0.25f, read[4].aiYakuRate[11]);
        Assert.Equal(-7.5f, read[4].suteFudaRate[2]);
        // Writing the read records again and comparing the text also covers the written fields
        // that are not asserted one by one.
        Assert.Equal(AILevelFile.Format(read, "test"), text);
    }

    public static TheoryData<string, string> Malformed()
    {
        var good = JsonNode.Parse(AILevelFile.Format(TenRecords(), "test"))!;
        string Edit(Action<JsonNode> edit)
        {
            // Each edit works on its own clone; otherwise the changes would pile up from row to
            // row.
            var copy = good.DeepClone();
            edit(copy);
            return copy.ToJsonString();
        }
        // Messages count levels from 1 while the array counts from 0, so a change at index 2 is
        // reported as level 3. The misspelt "bougaiRat" shows that an unknown name is an error
        // too, not skipped.
        return new TheoryData<string, string>
        {
            { "{ \"levels\": [", "not valid JSON" },
            { "[]", "an array \"levels\"" },
            { Edit(n => n["levels"]!.AsArray().RemoveAt(9)), "expected 10 level records, found 9" },
            { Edit(n => n["levels"]![2]!.AsObject().Remove("bougaiRate")), "level 3 lacks \"bougaiRate\"" },
            { Edit(n => n["levels"]![0]!["bougaiRat"] = 1), "level 1" },
            { Edit(n => n["levels"]![5]!["aiYakuRate"] = new JsonArray(1, 1, 1)), "level 6: aiYakuRate needs at least 12" },
            { Edit(n => n["levels"]![5]!["suteFudaRate"] = new JsonArray(-1, -1)), "suteFudaRate needs at least 4" },
            { Edit(n => n["levels"]![1]!["yakuRateNoize"] = -1), "yakuRateNoize must not be negative" },
            { Edit(n => n["levels"]![1]!["koikoiNoize"] = -0.5), "koikoiNoize must not be negative" },
            { Edit(n => n["levels"]![1]!["selectTeIndex"] = -1), "selectTeIndex must not be negative" },
            { Edit(n => n["levels"]![1]!["selectTeIndex"] = 1.5), "level 2" },
            { Edit(n => n["levels"]![7]!["koikoiPointLine"] = "NaN"), "level 8" },
            { Edit(n => n["levels"]![7] = null), "level 8 is not an object" },
        };
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedFileIsRefusedWithItsReason(string text, string reason)
    {
        var e = Assert.Throws<AILevelFileException>(() => AILevelFile.Parse(text, "levels.json"));
        Assert.Contains("levels.json", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void NonFiniteValuesAreRefusedBeforeTheyReachTheEvaluation()
    {
        var r = new AIParameters();
        // JSON has no number for infinity, so the value is set on the record directly. Check
        // returns null for a usable record and otherwise a text naming the field.
        r.aiYakuRate[3] = float.PositiveInfinity;
        Assert.Contains("aiYakuRate", AILevelFile.Check(r));
        Assert.Null(AILevelFile.Check(new AIParameters()));
    }

    [Theory]
    [InlineData(null, "file not found")]
    [InlineData("{ \"levels\": [] }", "expected 10 level records, found 0")]
    public void GameRefusesAMissingOrBrokenLevelFileByName(string? text, string reason)
    {
        // A fresh folder name for each run keeps the two cases and parallel runs apart.
        var assets = Path.Combine(Path.GetTempPath(), "hanafuda-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(assets, "ai"));
        // A null text leaves the file out, which gives the missing-file case.
        if (text != null) File.WriteAllText(Path.Combine(assets, AILevelFile.AssetPath), text);
        try
        {
            // The host is declared inside the try block, so it is disposed before the finally part
            // deletes the folder it uses.
            using var host = new Hanafuda.Engine.HeadlessHost(Path.Combine(assets, "data"), assetsDir: assets);
            var e = Assert.Throws<AILevelFileException>(HanafudaAI.LoadLevelFile);
            // The full path must appear, so a player can tell which file to repair.
            Assert.Contains(Path.Combine(assets, AILevelFile.AssetPath), e.Message);
            Assert.Contains(reason, e.Message);
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }

    [Fact]
    public void ShippedLevelFileHoldsTenUsableRecords()
    {
        // Tests run from a build output folder, so this climbs the parents until one holds the
        // level file; reaching the root leaves null and fails the next check.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "assets", AILevelFile.AssetPath))) dir = dir.Parent;
        Assert.NotNull(dir);
        var path = Path.Combine(dir.FullName, "assets", AILevelFile.AssetPath);

        var records = AILevelFile.Parse(File.ReadAllText(path), path);
        Assert.Equal(10, records.Length);
        Assert.All(records, r => Assert.Null(AILevelFile.Check(r)));
    }
}
