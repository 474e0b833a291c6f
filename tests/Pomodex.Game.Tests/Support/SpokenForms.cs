using Pomodex.Core;

namespace Pomodex.Game.Tests.Support;

/// <summary>The game writes numbers and dates in one language's forms until this is disposed, then in the earlier ones again.</summary>
public sealed class SpokenForms : IDisposable
{
    private readonly string earlier = LocalForms.Current.Tag;

    public SpokenForms(string tag) => LocalForms.Use(tag);

    public void Dispose() => LocalForms.Use(earlier);
}
