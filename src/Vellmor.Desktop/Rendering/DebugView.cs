using Raylib_cs;
using Vellmor.Engine;

namespace Vellmor.Desktop.Rendering;

/// The debug view (F3): every enabled collider's outline (triggers in their own colour), the active navigation
/// mesh's rectangles at their height and each agent's path through its corners, drawn over everything.
internal sealed class DebugView
{
    private const float MeshLift = 0.05f;   // metres: keeps the rectangles readable on the ground they lie on

    private static readonly Raylib_cs.Color Solid = new(80, 255, 80, 255);
    private static readonly Raylib_cs.Color Trigger = new(255, 80, 255, 255);
    private static readonly Raylib_cs.Color Walkable = new(60, 140, 255, 255);
    private static readonly Raylib_cs.Color Path = new(255, 160, 0, 255);

    private readonly Func<GameObject, bool> _visit;

    public DebugView() => _visit = Visit;

    /// Draws the view inside the scene's 3D view, last, without depth test so nothing inside a body hides.
    public void Draw(EngineLoop loop)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        DrawMesh(NavMesh.active);
        SceneWalk.Visit(loop, _visit);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    private static void DrawMesh(NavMeshData? mesh)
    {
        if (mesh == null)
            return;
        for (int i = 0; i < mesh.polygonCount; i++)
            WireShapes.Rectangle(mesh.GetPolygonBounds(i), MeshLift, Walkable);
    }

    private bool Visit(GameObject go)
    {
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Collider { enabled: true } collider:
                    Outline(collider);
                    break;
                case NavMeshAgent { enabled: true, hasPath: true } agent:
                    WireShapes.Polyline(agent.pathCorners, Path);
                    WireShapes.Line(agent.nextPosition, agent.steeringTarget, Path);
                    break;
            }
        }
        return true;
    }

    private static void Outline(Collider collider)
    {
        var t = collider.transform;
        var color = collider.isTrigger ? Trigger : Solid;
        var centre = t.TransformPoint(collider.center);
        var scale = Vector3.Abs(t.lossyScale);
        switch (collider)
        {
            case BoxCollider box:
                WireShapes.Box(centre, t.rotation, box.size * scale, color);
                break;
            case SphereCollider sphere:
                WireShapes.Sphere(centre, t.rotation, sphere.radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), color);
                break;
            case CapsuleCollider capsule:
                OutlineCapsule(capsule, centre, t.rotation, scale, color);
                break;
        }
    }

    // Sized as the physics sizes it: the radius by the larger cross scale, the height by the scale along the axis.
    private static void OutlineCapsule(CapsuleCollider capsule, Vector3 centre, Quaternion rotation, Vector3 scale, Raylib_cs.Color color)
    {
        var (axis, across, along, wide) = capsule.direction switch
        {
            0 => (Vector3.UnitX, Vector3.UnitY, scale.X, MathF.Max(scale.Y, scale.Z)),
            2 => (Vector3.UnitZ, Vector3.UnitX, scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (Vector3.UnitY, Vector3.UnitX, scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        float radius = capsule.radius * wide;
        float halfStraight = MathF.Max(0f, capsule.height * along / 2f - radius);
        WireShapes.Capsule(centre, Vector3.Transform(axis, rotation), Vector3.Transform(across, rotation), halfStraight, radius, color);
    }
}
