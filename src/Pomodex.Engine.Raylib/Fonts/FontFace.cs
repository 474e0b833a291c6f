namespace Pomodex.Engine.Raylib.Fonts;

/// <summary>
/// One face of a font file: the file, the face's index in it (0 but in a collection) and, when fontconfig said so,
/// the characters it has as ranges; null when unknown (the file's own map decides).
/// </summary>
public sealed record FontFace(string Path, int Index, IReadOnlyList<(int First, int Last)>? Characters = null)
{
    /// <summary>Whether the face may have <paramref name="codepoint"/>: true when its characters are unknown.</summary>
    public bool MayHave(int codepoint)
    {
        if (Characters is null)
        {
            return true;
        }
        int lo = 0, hi = Characters.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var (first, last) = Characters[mid];
            if (codepoint < first)
            {
                hi = mid - 1;
            }
            else if (codepoint > last)
            {
                lo = mid + 1;
            }
            else
            {
                return true;
            }
        }
        return false;
    }
}
