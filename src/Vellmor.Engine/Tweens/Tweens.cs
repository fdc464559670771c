namespace Vellmor.Engine;

/// Tweens of any value reached through a getter and a setter, and the kills by owner.
/// Every tween belongs to an owner: destroyed, it takes its tweens with it and their completions never run.
public static class Tweens
{
    /// Tweens a float from its value at the start (after any delay) to an end value.
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration, EngineObject owner, Ease ease = Ease.Default)
    {
        var r = Rent(owner, TweenTarget.Float, duration, ease);
        r.getFloat = getter ?? throw new ArgumentNullException(nameof(getter));
        r.setFloat = setter ?? throw new ArgumentNullException(nameof(setter));
        r.to = new Vector4(end, 0f, 0f, 0f);
        return new Tween(r);
    }

    /// Tweens a vector from its value at the start (after any delay) to an end value.
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, EngineObject owner, Ease ease = Ease.Default)
    {
        var r = Rent(owner, TweenTarget.Vector3, duration, ease);
        r.getVector = getter ?? throw new ArgumentNullException(nameof(getter));
        r.setVector = setter ?? throw new ArgumentNullException(nameof(setter));
        r.to = new Vector4(end, 0f);
        return new Tween(r);
    }

    /// Tweens a colour, alpha included, from its value at the start (after any delay) to an end value.
    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration, EngineObject owner, Ease ease = Ease.Default)
    {
        var r = Rent(owner, TweenTarget.Color, duration, ease);
        r.getColor = getter ?? throw new ArgumentNullException(nameof(getter));
        r.setColor = setter ?? throw new ArgumentNullException(nameof(setter));
        r.to = TweenRecord.FromColor(end);
        return new Tween(r);
    }

    /// Ends every running tween of an object (for a game object, its components' too), body tweens included.
    /// Completing them jumps each to its end value and runs its completion; otherwise they stop where they are.
    public static void Kill(EngineObject owner, bool complete = false)
    {
        if (owner is null || EngineLoop.Current is not { } loop)
            return;
        loop.FindModule<TweenRunner>()?.Kill(owner, complete);
        loop.FindModule<PhysicsTweenRunner>()?.Kill(owner, complete);
    }

    internal static TweenRecord Rent(EngineObject owner, TweenTarget target, float duration, Ease ease)
    {
        var loop = EngineLoop.Current ?? throw new InvalidOperationException("tweens need an engine loop on this thread");
        return loop.GetModule<TweenRunner>().Rent(owner, target, duration, ease);
    }
}
