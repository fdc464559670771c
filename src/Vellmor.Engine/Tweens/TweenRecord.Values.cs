namespace Vellmor.Engine;

/// The value side of a tween record: what it drives, where it starts and where it ends.
/// Every kind of value fits in a Vector4 (a float in X, a vector in XYZ, a colour or rotation in XYZW).
internal sealed partial class TweenRecord
{
    public TweenTarget target;
    public Transform? transform;
    public Rigidbody? body;
    public Func<float>? getFloat;
    public Action<float>? setFloat;
    public Func<Vector3>? getVector;
    public Action<Vector3>? setVector;
    public Func<Color>? getColor;
    public Action<Color>? setColor;
    public Vector4 from;
    public Vector4 to;

    private void ReadStart() => from = target switch
    {
        TweenTarget.Position => new Vector4(transform!.position, 0f),
        TweenTarget.LocalPosition => new Vector4(transform!.localPosition, 0f),
        TweenTarget.PositionY => new Vector4(transform!.position.Y, 0f, 0f, 0f),
        TweenTarget.LocalScale => new Vector4(transform!.localScale, 0f),
        TweenTarget.Rotation => FromQuaternion(transform!.rotation),
        TweenTarget.Float => new Vector4(getFloat!(), 0f, 0f, 0f),
        TweenTarget.Vector3 => new Vector4(getVector!(), 0f),
        TweenTarget.BodyPositionY => new Vector4(body!.position.Y, 0f, 0f, 0f),
        _ => FromColor(getColor!()),
    };

    private void Apply(float eased)
    {
        if (target == TweenTarget.Rotation)
            Set(FromQuaternion(Quaternion.Slerp(ToQuaternion(from), ToQuaternion(to), eased)));
        else
            Set(from + (to - from) * eased);
    }

    // The end is written as given, not lerped, so a finished tween lands exactly on it.
    private void ApplyEnd() => Set(to);

    // A kill that completes cannot wait for a physics step: a body goes straight to its end.
    private void JumpToEnd()
    {
        if (target == TweenTarget.BodyPositionY)
            body!.position = body.position with { Y = to.X };
        else
            Set(to);
    }

    private void Set(Vector4 v)
    {
        switch (target)
        {
            case TweenTarget.Position: transform!.position = AsVector3(v); break;
            case TweenTarget.LocalPosition: transform!.localPosition = AsVector3(v); break;
            case TweenTarget.PositionY: transform!.position = transform.position with { Y = v.X }; break;
            case TweenTarget.LocalScale: transform!.localScale = AsVector3(v); break;
            case TweenTarget.Rotation: transform!.rotation = ToQuaternion(v); break;
            case TweenTarget.Float: setFloat!(v.X); break;
            case TweenTarget.Vector3: setVector!(AsVector3(v)); break;
            case TweenTarget.BodyPositionY: body!.MovePosition(body.position with { Y = v.X }); break;
            default: setColor!(new Color(v.X, v.Y, v.Z, v.W)); break;
        }
    }

    private void ReleaseValues()
    {
        transform = null;
        body = null;
        getFloat = null;
        setFloat = null;
        getVector = null;
        setVector = null;
        getColor = null;
        setColor = null;
    }

    public static Vector4 FromColor(Color c) => new(c.r, c.g, c.b, c.a);
    public static Vector4 FromQuaternion(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    private static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);
}
