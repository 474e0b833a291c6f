/*
 * Checks what SpriteCatalog and SpriteDefinition answer or refuse before anything is drawn: names,
 * sizes, the default pivot, duplicates, unknown names and sizes out of range. The drawings passed
 * in do nothing or throw, since no atlas is built here.
 */
using Pomodex.Engine.Art;

namespace Pomodex.Engine.Tests.Art;

public class SpriteCatalogTests
{
    [Fact]
    public void Names_and_sizes_are_answered_without_drawing()
    {
        var catalog = new SpriteCatalog();
        // A drawing that throws turns any early call to it into a failed test.
        catalog.Add("Test/Stone", 96, 64, _ => throw new InvalidOperationException("drawn"));
        catalog.Add("Test/Cube", 128, 128, _ => throw new InvalidOperationException("drawn"));
        catalog.Add("UI/Button", 256, 96, _ => throw new InvalidOperationException("drawn"));

        Assert.Equal((96, 64), catalog.GetSize("Test/Stone"));
        Assert.Equal((128, 128), catalog.GetSize("Test/Cube"));
        // Names come back in the order they were added.
        Assert.Equal(new[] { "Test/Stone", "Test/Cube" }, catalog.Names.Take(2));
        Assert.Contains("UI/Button", catalog.Names);
        Assert.Equal(0.5f, catalog.Get("Test/Stone").Pivot.X);
    }

    [Fact]
    public void Duplicate_and_unknown_names_are_reported_by_name()
    {
        var catalog = new SpriteCatalog();
        catalog.Add("UI/Star", 128, 128, _ => { });

        // The name alone makes a duplicate; the different size does not matter.
        var duplicate = Assert.Throws<ArgumentException>(() => catalog.Add("UI/Star", 8, 8, _ => { }));
        Assert.Contains("'UI/Star'", duplicate.Message);
        var unknown = Assert.Throws<KeyNotFoundException>(() => catalog.GetSize("Test/Missing"));
        Assert.Contains("'Test/Missing'", unknown.Message);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, -1)]
    [InlineData(5000, 10)]
    public void Sizes_outside_the_allowed_range_are_refused(int width, int height)
    {
        // The definition itself checks its size, so a bad sprite fails before it reaches a
        // catalog.
        var e = Assert.Throws<ArgumentException>(() => new SpriteDefinition("UI/Bad", width, height, _ => { }));
        Assert.Contains("'UI/Bad'", e.Message);
    }
}
