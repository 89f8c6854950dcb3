using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.RaylibHost.Text;

namespace Hanafuda.Engine.RaylibHost;

/// <summary>Measures texts with the same faces and advances the renderer draws them with.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly FontLibrary fonts;

    public RaylibTextMeasurer(FontLibrary fonts) => this.fonts = fonts;

    public Vector2 Measure(string text, float fontSize, bool bold) => fonts.Measure(text, fontSize, bold);
}
