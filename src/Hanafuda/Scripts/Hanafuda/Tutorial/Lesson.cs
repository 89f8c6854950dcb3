using System.Collections;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// A lesson animation on a tutorial page: it plays in a loop while its page is shown and puts its
/// cards back when the page is hidden, so the page starts from the beginning the next time.
/// </summary>
public abstract class Lesson : Component
{
    private Coroutine? loop;

    public override void OnEnable()
    {
        ResetCards();
        loop = StartCoroutine(Run());
    }

    // The lesson starts on the frame after it is shown (its parts may still be under construction now).
    private IEnumerator Run()
    {
        yield return null;
        yield return Play();
    }

    public override void OnDisable()
    {
        if (loop != null) StopCoroutine(loop);
        loop = null;
        StopAllCoroutines();
        ResetCards();
    }

    /// <summary>The lesson's sequence; it loops by itself where the lesson repeats.</summary>
    protected abstract IEnumerator Play();

    /// <summary>Puts every card of the lesson where the lesson starts.</summary>
    public abstract void ResetCards();

    protected static WaitUntil Arrived(params GetFuda[] cards) => new(() => cards.All(c => c.Arrived));
}
