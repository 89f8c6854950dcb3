/*
 * Runs a small pool of glint objects for short bursts. Emit wakes the component's object, takes
 * idle glints from FreeIndex and gives each a random start, velocity, life, spin and size. Update
 * then moves, shrinks and fades them, switches off the expired ones for reuse, and puts the whole
 * object to sleep once the count of live glints reaches zero.
 */
using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// Gold glints thrown out from a point, falling and fading (the effects' sparkle). Cosmetic only:
/// it has its own random numbers, so it never moves the game's seeded sequence, and without a
/// window it makes nothing at all.
/// </summary>
public sealed class Sparkles : Component
{
    /// <summary>
    /// A struct, so code that takes one from the list works on a copy and must store it back to
    /// keep its changes.
    /// </summary>
    private struct Glint
    {
        public GameObject Go;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Spin;
        public float Size;
    }

    private const float Gravity = 900f;
    private readonly List<Glint> glints = new();
    /// <summary>
    /// The fixed seed gives each instance the same sequence of bursts.
    /// </summary>
    private readonly Random random = new(7);
    private int alive;

    /// <summary>
    /// Read only when a glint is first made; a later change does not recolour pooled ones.
    /// </summary>
    public Color Tint = TableArt.GoldLight;

    public static Sparkles Create(GameObject parent, string name, int order)
    {
        var go = new GameObject(name, parent) { SortingOrder = order };
        var sparkles = go.AddComponent<Sparkles>();
        go.SetActive(false);
        return sparkles;
    }

    /// <summary>Throws <paramref name="count"/> glints from <paramref name="at"/> (local units) at up to <paramref name="speed"/>.</summary>
    public void Emit(Vector2 at, int count, float speed, Vector2 spread)
    {
        if (Engine.Engine.Headless) return;
        GameObject.SetActive(true);
        for (int n = 0; n < count; n++)
        {
            int i = FreeIndex();
            var g = glints[i];
            float angle = (float)(random.NextDouble() * Math.PI * 2.0);
            float v = speed * (0.35f + 0.65f * (float)random.NextDouble());
            var start = at + new Vector2(((float)random.NextDouble() - 0.5f) * spread.X, ((float)random.NextDouble() - 0.5f) * spread.Y);
            g.Go.LocalPosition = start;
            g.Go.SetActive(true);
            // Y grows downward, so the subtraction throws the burst upward: at speed 400 a glint
            // gets 140 to 400 in a random direction, then 140 more up.
            g.Velocity = new Vector2(MathF.Cos(angle) * v, MathF.Sin(angle) * v - speed * 0.35f);
            g.Age = 0f;
            g.Life = 0.55f + 0.5f * (float)random.NextDouble();
            g.Spin = ((float)random.NextDouble() - 0.5f) * 400f;
            g.Size = 22f + 30f * (float)random.NextDouble();
            glints[i] = g;
        }
    }

    /// <summary>
    /// Counts the glint as alive at once, so the caller must activate it; otherwise the next call
    /// would return the same index.
    /// </summary>
    private int FreeIndex()
    {
        for (int i = 0; i < glints.Count; i++)
            if (!glints[i].Go.ActiveSelf) { alive++; return i; }
        var go = new GameObject("Glint", GameObject);
        go.AddComponent(new SpriteRenderer { Texture = TableArt.Spark, Size = new Vector2(40f, 40f), Tint = Tint });
        go.SetActive(false);
        glints.Add(new Glint { Go = go });
        alive++;
        return glints.Count - 1;
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        for (int i = 0; i < glints.Count; i++)
        {
            var g = glints[i];
            if (!g.Go.ActiveSelf) continue;
            g.Age += dt;
            if (g.Age >= g.Life)
            {
                g.Go.SetActive(false);
                alive--;
                glints[i] = g;
                continue;
            }
            g.Velocity.Y += Gravity * dt;
            // Drag; the floor at zero keeps a long frame from reversing the motion.
            g.Velocity *= MathF.Max(0f, 1f - 1.8f * dt);
            g.Go.LocalPosition += g.Velocity * dt;
            g.Go.LocalRotation += g.Spin * dt;
            float k = g.Age / g.Life;
            // Grows to full size over the first fifth of its life, then shrinks to 0.6 of it at
            // the end.
            float s = g.Size * (k < 0.2f ? k / 0.2f : 1f - 0.5f * (k - 0.2f));
            // The sprite is 40 units wide, so a size of 50 needs a scale of 1.25.
            g.Go.LocalScale = new Vector2(s / 40f, s / 40f);
            g.Go.Alpha = 1f - k * k;
            glints[i] = g;
        }
        if (alive <= 0) GameObject.SetActive(false);
    }
}
