using Vellmor.Engine;
using static Vellmor.HumanoidBone;
using static Vellmor.Pose;

namespace Vellmor;

/// A two-legged walk or run cycle, described by how far each part swings (degrees) and bobs (metres).
/// One pass is two steps: the left leg leads in the first half.
internal sealed class Gait
{
    public float stride = 25f;     // thigh swing either way
    public float knee = 35f;       // extra knee bend while a leg swings through
    public float armSwing = 20f;   // arm swing either way, against the legs
    public float armForward;       // where the arms swing about: 0 hangs, 90 reaches ahead
    public float elbow = 10f;
    public float lean;             // body forward lean
    public float bounce = 0.03f;   // hips drop at each step
    public float twist = 6f;       // hips turn with the stride, the chest against it
    public float headDown;
    public float limp;             // 0..1: how much shorter the right stride is

    /// The cycle as a clip's pose function.
    public PoseFunction pose => Write;

    private void Write(float t, Span<BonePose> p)
    {
        float s = Wave(t), c = Wave(t, phase: 0.25f);
        float right = 1f - limp;
        Shift(p, Hips, 0f, -bounce * s * s, 0f);
        Lean(p, Hips, 0f, twist * s);
        Lean(p, Spine, lean, -1.5f * twist * s);
        Lean(p, Head, headDown - lean * 0.5f, 0.5f * twist * s);

        Swing(p, LeftUpperLeg, stride * s);
        Swing(p, RightUpperLeg, -stride * right * s);
        Bend(p, LeftLowerLeg, 8f + knee * MathF.Max(0f, c));
        Bend(p, RightLowerLeg, 8f + knee * right * MathF.Max(0f, -c));
        Swing(p, LeftFoot, -0.4f * stride * s);
        Swing(p, RightFoot, 0.4f * stride * right * s);

        Swing(p, LeftUpperArm, armForward - armSwing * s, 6f);
        Swing(p, RightUpperArm, armForward + armSwing * s, 6f);
        Bend(p, LeftLowerArm, elbow + 0.3f * armSwing * MathF.Max(0f, -s));
        Bend(p, RightLowerArm, elbow + 0.3f * armSwing * MathF.Max(0f, s));
    }
}
