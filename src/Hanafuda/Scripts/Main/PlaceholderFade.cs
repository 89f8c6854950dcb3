using System.Collections;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// Stand-in screen change: a full-screen overlay fades in, the next screen loads under it,
/// and it fades out again. A change asked for while one runs is ignored.
/// </summary>
public sealed class PlaceholderFade : Component
{
    public const string ObjectName = "PlaceholderFade";
    private const float Seconds = 0.35f;

    public static bool Running => SceneManager.FindRoot(ObjectName) != null;

    public static void To(string screen)
    {
        if (Running) return;
        var go = new GameObject(ObjectName)
        {
            LocalPosition = PlaceholderLook.Canvas / 2f,
            SortingOrder = 10_000,
            Color = Color.White.WithAlpha(0f),
        };
        GameObject.DontDestroyOnLoad(go);
        var r = go.AddComponent<RectRenderer>();
        r.Size = PlaceholderLook.Canvas;
        r.Fill = Color.Black;
        go.AddComponent<Engine.PointerTarget>().Size = PlaceholderLook.Canvas; // swallow taps during the change
        go.AddComponent<PlaceholderFade>().target = screen;
    }

    private string target = "";

    public override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        for (float t = 0; t < Seconds; t += Time.UnscaledDeltaTime)
        {
            GameObject.Alpha = t / Seconds;
            yield return null;
        }
        GameObject.Alpha = 1f;
        SceneManager.LoadScene(target);
        yield return null;
        for (float t = 0; t < Seconds; t += Time.UnscaledDeltaTime)
        {
            GameObject.Alpha = 1f - t / Seconds;
            yield return null;
        }
        GameObject.Destroy();
    }
}
