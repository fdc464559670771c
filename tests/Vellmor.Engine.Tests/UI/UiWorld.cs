/*
 * Gives UI tests a small world to act on: an engine loop, a screen and a pointer moved by hand.
 * The builders create canvases and elements in it, and the input helpers queue an event on the
 * pointer and then call Frame, which makes the loop see it. Dispose must be called to end the
 * loop.
 */
using System.Numerics;

namespace Vellmor.Engine.Tests.UI;

/// A loop with a screen of a fixed size, a hand-driven pointer and helpers that build canvases, panels and buttons.
internal sealed class UiWorld : IDisposable
{
    public readonly EngineLoop loop;
    public readonly InputState input;
    public readonly ManualInput pointer = new();
    public readonly List<string> clicks = [];

    public UiWorld(int screenWidth = 1248, int screenHeight = 2688)
    {
        loop = new EngineLoop(seed: 1);
        loop.GetModule<CanvasSet>().SetScreenSize(screenWidth, screenHeight);
        input = loop.GetModule<InputState>();
        input.AddSource(pointer);
    }

    public Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// An image whose rect is x, y, width, height from its parent's bottom-left corner.
    public Image Panel(string name, Component parent, float x, float y, float width, float height)
    {
        var go = new GameObject(name, parent.transform);
        var rt = go.AddComponent<RectTransform>();
        // Anchors and pivot all sit at the bottom-left, so position and size read as plain x, y,
        // width and height.
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(width, height);
        return go.AddComponent<Image>();
    }

    /// A button that adds its name to <see cref="clicks"/> on each click.
    public Button Button(string name, Component parent, float x, float y, float width = 200, float height = 100)
    {
        var button = Panel(name, parent, x, y, width, height).gameObject.AddComponent<Button>();
        // Added before a test can add its own listener, so the name is recorded first.
        button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }

    public void Frame()
    {
        // Poll must come before Step, so that the step acts on the events queued for this frame.
        input.Poll();
        loop.Step(1f / 60f);
    }

    public void Tap(float x, float y)
    {
        pointer.Tap(new Vector2(x, y));
        Frame();
    }

    public void Press(float x, float y)
    {
        // To put several events in one frame, call the pointer's methods directly and then Frame
        // once.
        pointer.PressPointer(new Vector2(x, y));
        Frame();
    }

    public void Move(float x, float y)
    {
        pointer.MovePointer(new Vector2(x, y));
        Frame();
    }

    public void Release(float x, float y)
    {
        pointer.ReleasePointer(new Vector2(x, y));
        Frame();
    }

    public void PressKey(Key key)
    {
        // The key goes down and up before a single frame, as a quick keystroke would.
        pointer.PressKey(key);
        pointer.ReleaseKey(key);
        Frame();
    }

    public void Dispose() => loop.Dispose();
}
