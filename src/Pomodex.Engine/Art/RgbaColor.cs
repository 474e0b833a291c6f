using System.Globalization;
using System.Numerics;

namespace Pomodex.Engine.Art;

/// <summary>A colour with straight (not premultiplied) alpha; every component runs from 0 to 1.</summary>
/// <param name="R">Red.</param>
/// <param name="G">Green.</param>
/// <param name="B">Blue.</param>
/// <param name="A">Opacity.</param>
public readonly record struct RgbaColor(float R, float G, float B, float A = 1f)
{
    /// <summary>Fully transparent black.</summary>
    public static RgbaColor Transparent => new(0, 0, 0, 0);

    /// <summary>Opaque white.</summary>
    public static RgbaColor White => new(1, 1, 1);

    /// <summary>Opaque black.</summary>
    public static RgbaColor Black => new(0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the "#" is optional).</summary>
    /// <exception cref="FormatException">The text is not six or eight hexadecimal digits.</exception>
    public static RgbaColor FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var digits = hex.StartsWith('#') ? hex[1..] : hex;
        if ((digits.Length != 6 && digits.Length != 8)
            || !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            throw new FormatException($"colour '{hex}': expected #RRGGBB or #RRGGBBAA");
        }

        if (digits.Length == 6)
        {
            value = (value << 8) | 0xFF;
        }

        return FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    /// <summary>Makes a colour from 8-bit components.</summary>
    public static RgbaColor FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Interpolates every component linearly; <paramref name="t"/> is clamped to [0, 1].</summary>
    public static RgbaColor Lerp(RgbaColor from, RgbaColor to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(
            from.R + ((to.R - from.R) * t),
            from.G + ((to.G - from.G) * t),
            from.B + ((to.B - from.B) * t),
            from.A + ((to.A - from.A) * t));
    }

    /// <summary>The same colour with another opacity.</summary>
    public RgbaColor WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Mixes towards white by <paramref name="amount"/> (0 to 1), keeping the opacity.</summary>
    public RgbaColor Lighter(float amount) => Lerp(this, White with { A = A }, amount);

    /// <summary>Mixes towards black by <paramref name="amount"/> (0 to 1), keeping the opacity.</summary>
    public RgbaColor Darker(float amount) => Lerp(this, Black with { A = A }, amount);

    internal Vector4 ToPremultiplied()
    {
        var a = Math.Clamp(A, 0f, 1f);
        return new Vector4(Math.Clamp(R, 0f, 1f) * a, Math.Clamp(G, 0f, 1f) * a, Math.Clamp(B, 0f, 1f) * a, a);
    }
}
