using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>Destroys its object <see cref="destroyTime"/> seconds after it is first shown.</summary>
public sealed class DestroyObject : Component
{
    public float destroyTime = 1f;
    private float elapsed;

    public override void Update()
    {
        elapsed += Time.DeltaTime;
        if (elapsed >= destroyTime) GameObject.Destroy();
    }
}

/// <summary>Keeps its object across screen changes.</summary>
public sealed class DontDestroyObject : Component
{
    public override void Awake() => GameObject.DontDestroyOnLoad(GameObject);
}

/// <summary>Shows or hides <see cref="target"/> (its own object by default) from a button.</summary>
public sealed class ObjectSetActive : Component
{
    public GameObject? target;
    public bool active;

    public void SetActive() => (target ?? GameObject).SetActive(active);
}

/// <summary>A button that opens its configured address with the platform's opener.</summary>
public sealed class OpenUrl : Component
{
    public string url = "";

    public void Open()
    {
        if (!Application.OpenUrl(url)) Log.Warning($"Could not open '{url}'");
    }
}

/// <summary>Flip-book: the next picture of <see cref="motionList"/> every <see cref="coolTime"/> seconds, looping.</summary>
public sealed class ImageChange : Component
{
    public List<TextureRef> motionList = new();
    public float coolTime = 0.5f;
    public bool randomStart;
    private float timer;
    private int index;
    private SpriteRenderer? sprite;

    public override void Start()
    {
        sprite = GameObject.GetComponent<SpriteRenderer>();
        timer = coolTime + (randomStart ? (float)SharedRandom.Cosmetic.NextDouble() : 0f);
    }

    public override void Update()
    {
        if (sprite == null || motionList.Count == 0) return;
        timer -= Time.DeltaTime;
        if (timer > 0f) return;
        timer += coolTime;
        index = (index + 1) % motionList.Count;
        sprite.Texture = motionList[index];
    }
}

/// <summary>After <see cref="startTime"/> seconds moves its object from <see cref="start"/> to <see cref="target"/> at <see cref="aSpeed"/> units per second.</summary>
public sealed class SlideObject : Component
{
    public Vector2 start;
    public Vector2 target;
    public float startTime;
    public float aSpeed = 1000f;
    private float waited;

    public override void OnEnable()
    {
        waited = 0f;
        GameObject.LocalPosition = start;
    }

    public override void Update()
    {
        if (waited < startTime) { waited += Time.DeltaTime; return; }
        var pos = GameObject.LocalPosition;
        var gap = target - pos;
        float step = aSpeed * Time.DeltaTime;
        GameObject.LocalPosition = gap.Length() <= step ? target : pos + Vector2.Normalize(gap) * step;
    }
}

/// <summary>Spins its object at 50 degrees per second of real time, so it turns on while the game is paused.</summary>
public sealed class RotateEffect : Component
{
    public const float DegreesPerSecond = 50f;

    public override void Update() =>
        GameObject.LocalRotation = (GameObject.LocalRotation + DegreesPerSecond * Time.UnscaledDeltaTime) % 360f;
}
