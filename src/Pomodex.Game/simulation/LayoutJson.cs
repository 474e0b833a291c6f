using System.Numerics;
using System.Text.Json.Nodes;
using Pomodex.Core;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.Simulation;

/// <summary>
/// Where things are on screen, for a line's "layout": a rect for each control that can be pressed (with its text
/// and the box that text takes), the board's rect, and every visible text with the box it must fit in. Rects are
/// [x, y, width, height] in window pixels from the top left; text boxes are measured as the renderer measures.
/// </summary>
public static class LayoutJson
{
    /// <summary>The "layout" object of the screen as it stands.</summary>
    public static JsonObject Node(Runtime runtime, GameScene? board)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var height = runtime.Screen.Height;
        var node = new JsonObject();
        foreach (var control in ScreenControls.Find(runtime))
        {
            if (node.ContainsKey(control.Name) || control.Component.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }
            var entry = new JsonObject { ["rect"] = Rect(Visible(rect), height) };
            if (FirstText(control.Component.GameObject) is { } text)
            {
                entry["text"] = text.Value;
                entry["textRect"] = Rect(TextBox(text), height);
            }
            node[control.Name] = entry;
        }
        if (board is not null && BoardBounds(board) is { } bounds)
        {
            node["board"] = new JsonObject { ["rect"] = Rect(bounds, height) };
        }
        var texts = new JsonArray();
        var scene = runtime.Scenes.ActiveScene;
        foreach (var text in VisibleTexts(runtime))
        {
            texts.Add((JsonNode)new JsonObject
            {
                ["owner"] = OwnerOf(text, scene),
                ["text"] = text.Value,
                ["rect"] = Rect(text.Rect.ScreenBounds(), height),
                ["textRect"] = Rect(TextBox(text), height),
            });
        }
        node["texts"] = texts;
        return node;
    }

    /// <summary>The texts a player sees: active, not transparent, and at least partly inside the window and any mask.</summary>
    public static List<Text> VisibleTexts(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var found = new List<Text>();
        var window = (Vector2.Zero, new Vector2(runtime.Screen.Width, runtime.Screen.Height));
        foreach (var canvas in runtime.Ui.Canvases.ToList())
        {
            if (canvas.IsActiveAndEnabled)
            {
                Collect(canvas.Transform, window, found);
            }
        }
        return found;
    }

    /// <summary>The box a text's lines take, on screen (bottom-left origin): min and max corners.</summary>
    public static (Vector2 Min, Vector2 Max) TextBox(Text text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var (min, size) = text.TextBounds();
        var a = text.Transform.TransformPoint(min);
        var b = text.Transform.TransformPoint(min + size);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static void Collect(Transform parent, (Vector2 Min, Vector2 Max) clip, List<Text> into)
    {
        foreach (var child in parent.Children)
        {
            var obj = child.GameObject;
            if (!obj.ActiveSelf)
            {
                continue;
            }
            var inner = clip;
            if (obj.GetComponent<RectMask>() is { IsActiveAndEnabled: true } && obj.GetComponent<RectTransform>() is { } maskRect)
            {
                var (lo, hi) = maskRect.ScreenBounds();
                inner = (Vector2.Max(clip.Min, lo), Vector2.Min(clip.Max, hi));
            }
            if (obj.GetComponent<Text>() is { IsActiveAndEnabled: true } text && text.Value.Length > 0 && text.Color.a > 0
                && CanvasGroup.EffectiveAlpha(obj) > 0 && obj.GetComponent<RectTransform>() is { } rect)
            {
                var (lo, hi) = rect.ScreenBounds();
                if (lo.X < inner.Max.X && lo.Y < inner.Max.Y && hi.X > inner.Min.X && hi.Y > inner.Min.Y)
                {
                    into.Add(text);
                }
            }
            Collect(child, inner, into);
        }
    }

    // What a scroll view's mask lets show of an element.
    private static (Vector2 Min, Vector2 Max) Visible(RectTransform rect)
    {
        var (lo, hi) = rect.ScreenBounds();
        for (var t = rect.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectMask>() is { IsActiveAndEnabled: true } && t.GameObject.GetComponent<RectTransform>() is { } clip)
            {
                var (cLo, cHi) = clip.ScreenBounds();
                lo = Vector2.Max(lo, cLo);
                hi = Vector2.Max(Vector2.Min(hi, cHi), lo);
            }
        }
        return (lo, hi);
    }

    private static Text? FirstText(GameObject root)
    {
        if (root.GetComponent<Text>() is { IsActiveAndEnabled: true } own && own.Value.Length > 0 && own.Color.a > 0)
        {
            return own;
        }
        foreach (var child in root.Transform.Children)
        {
            if (child.GameObject.ActiveSelf && FirstText(child.GameObject) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    // A text belongs to the control it sits on, else to its popup, else to a canvas of its own (a notice), else
    // to the scene.
    private static string OwnerOf(Text text, string scene)
    {
        for (var t = text.Transform.Parent; t is not null; t = t.Parent)
        {
            var obj = t.GameObject;
            if (t.Parent is null && obj.GetComponent<Canvas>() is not null && obj.Name != "Canvas")
            {
                return obj.Name + "/" + ScreenControls.NameOf(text.GameObject);
            }
            if (obj.GetComponent<AnimatedButton>() is not null || obj.GetComponent<Button>() is not null
                || obj.GetComponent<Toggle>() is not null || obj.GetComponent<Slider>() is not null)
            {
                return ScreenControls.NameOf(obj) + "/" + ScreenControls.NameOf(text.GameObject);
            }
            if (obj.GetComponent<Popup>() is not null)
            {
                return obj.Name + "/" + ScreenControls.NameOf(text.GameObject);
            }
        }
        return scene + "/" + ScreenControls.NameOf(text.GameObject);
    }

    private static (Vector2 Min, Vector2 Max)? BoardBounds(GameScene scene)
    {
        if (scene.tilePositions.Count == 0 || scene.mainCamera is not { } camera)
        {
            return null;
        }
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var p in scene.tilePositions)
        {
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        var half = new Vector2(scene.blockWidth + scene.horizontalSpacing, scene.blockHeight + scene.verticalSpacing) / 2f;
        var a = camera.WorldToScreenPoint(new Vector3(lo - half, 0));
        var b = camera.WorldToScreenPoint(new Vector3(hi + half, 0));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static JsonArray Rect((Vector2 Min, Vector2 Max) bounds, int screenHeight)
    {
        var x = (int)MathF.Round(bounds.Min.X);
        var top = (int)MathF.Round(screenHeight - bounds.Max.Y);
        var right = (int)MathF.Round(bounds.Max.X);
        var bottom = (int)MathF.Round(screenHeight - bounds.Min.Y);
        // Each a JsonValue of its own: the collection expression's generic Add needs code the native build cannot make.
        return new JsonArray(JsonValue.Create(x), JsonValue.Create(top), JsonValue.Create(right - x), JsonValue.Create(bottom - top));
    }
}
