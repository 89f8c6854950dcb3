namespace Hanafuda;

/// <summary>The debug log: silent unless the match controller's <c>LogOff</c> switch is cleared.</summary>
public static class LogExport
{
    public static void Log(string text)
    {
        if (GameController.LogOff) return;
        Engine.Log.Info("[debug] " + text);
    }
}
