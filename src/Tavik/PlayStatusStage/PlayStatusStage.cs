namespace Tavik.PlayStatusStage;

/// <summary>A game or match record of a stage match: the plain record plus the stage and the equipped title.</summary>
public sealed class PlayStatusStage : PlayStatus.PlayStatus
{
    public int stage_id;
    public int degree_id;

    /// <summary>The plain record's values with the stage fields added.</summary>
    public static PlayStatusStage From(PlayStatus.PlayStatus status, int stageId, int degreeId)
    {
        var stage = new PlayStatusStage { stage_id = stageId, degree_id = degreeId };
        foreach (var field in typeof(PlayStatus.PlayStatus).GetFields())
        {
            field.SetValue(stage, field.GetValue(status));
        }
        return stage;
    }

    public override List<object?> Fields() => [.. base.Fields(), "stage_id", stage_id, "degree_id", degree_id];
}

public sealed class PlayStatusStageJson : Json.ResultJson;

/// <summary>Sends stage game and match records to "/PlayStatusStage/" "Send".</summary>
public static class PlayStatusStageManager
{
    public static Json.JsonController<PlayStatusStageJson> Send(PlayStatusStage status, Action<PlayStatusStageJson>? success = null, Action? failure = null) =>
        new(Url.Instance.PlayStatusStage("Send"), success, failure, [.. status.Fields()]);
}
