namespace Vellmor.Engine;

/// Keeping bodies and transforms in step with each other around a physics step.
public sealed partial class PhysicsWorld
{
    /// Before the step: teleports, kinematic moves and MovePosition, then colliders that moved on their own.
    private void PushTransforms(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
            _bodies[i].BeforeStep(dt);
        for (int i = 0; i < _watched.Count; i++)
            Follow(_watched[i]);
    }

    /// After the step: each moved body's pose into its transform, parents first.
    private void PullPoses()
    {
        for (int i = 0; i < _bodies.Count; i++)
            _bodies[i].AfterStep();
    }

    /// A static collider, or one on a child of its body, whose transform changed since it was placed.
    private void Follow(Collider c)
    {
        var t = c.transform;
        if (t.version == c.syncedVersion)
            return;
        c.syncedVersion = t.version;
        var scale = t.lossyScale;
        bool resized = scale != c.syncedScale;
        if (resized)
        {
            c.syncedScale = scale;
            c.ApplySize(scale);
        }
        if (c.staticHost is { } h)
        {
            var p = c.worldCenter;
            var q = c.worldRotation;
            if (!resized && Vector3.DistanceSquared(h.Position, p) < 1e-12f && Quaternion.Dot(h.Orientation, q) > 1f - 1e-7f)
                return;
            h.Position = p;
            h.Orientation = q;
            world.DynamicTree.Update(c.shape);
        }
        else if (c.body is { } rb && (rb.Layout(c) || resized))
        {
            rb.ShapeResized(c);
        }
    }
}
