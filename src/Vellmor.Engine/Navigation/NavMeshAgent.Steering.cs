namespace Vellmor.Engine;

public sealed partial class NavMeshAgent
{
    private const float CORNER_REACHED = 0.01f;   // metres: a corner this near counts as reached
    private const float SYNC_TOLERANCE = 1e-3f;   // metres: a smaller gap to the object is the agent's own rounding
    private const float FACING_MIN_SPEED = 0.1f;  // slower than this the agent keeps its facing

    /// One physics step: read back where the object is, steer along the corners, add the crowd's push, move, turn.
    internal void Step(float dt, NavAgentCrowd crowd)
    {
        if (!EnsureOnMesh() || !SyncWithObject())
            return;
        AdvanceCorners();
        _desiredVelocity = isStopped || !hasPath ? Vector3.Zero : PathVelocity(dt);
        _velocity = Accelerate(_velocity, _desiredVelocity, acceleration * dt);
        var push = crowd.Push(crowdSlot) / dt;
        float most = MathF.Max(speed, 1f);
        if (push.LengthSquared() > most * most)
            push = Vector3.Normalize(push) * most;   // a packed crowd spreads at walking pace, not in one jump
        bool following = hasPath && !isStopped;
        var motion = (following ? AlongCorners(_velocity.Length() * dt) / dt : _velocity) + push;
        Move(motion, dt);
        Turn(motion, dt);
        AdvanceCorners();
    }

    /// Where walking this far along the corners leads, as an offset: a corner inside the step is turned, not cut.
    private Vector3 AlongCorners(float distance)
    {
        var corners = _path.corners;
        var start = Flat(_position);
        var at = start;
        for (int i = _corner; i < corners.Length; i++)
        {
            var corner = Flat(corners[i]);
            float length = Vector3.Distance(at, corner);
            if (length >= distance)
                return at + (corner - at) * (length > 1e-6f ? distance / length : 0f) - start;
            distance -= length;
            at = corner;
        }
        return at - start;
    }

    /// Something else moved the object (its body, a script): take up from the mesh point under it. Only a move
    /// across the ground counts: a body resting on it sinks a few millimetres, and reading that back every step
    /// would put the agent wherever its trailing body is, a hair inside the mesh's edge at a corner.
    private bool SyncWithObject()
    {
        var at = transform.position;
        if (Flat(at - _position).LengthSquared() <= SYNC_TOLERANCE * SYNC_TOLERANCE)
            return true;
        return PlaceNear(at);
    }

    /// Moves on to the next corner once this one is reached, or once the agent, pushed aside, is already past it;
    /// either way only when the next one is in sight. A corner "reached" a few millimetres short, on the wrong side
    /// of the mesh's edge, would otherwise aim the agent straight across the corner it has not turned yet.
    private void AdvanceCorners()
    {
        if (!hasPath)
            return;
        var corners = _path.corners;
        while (_corner < corners.Length - 1)
        {
            var corner = corners[_corner];
            var next = corners[_corner + 1];
            bool reached = Flat(corner - _position).Length() <= CORNER_REACHED;
            bool past = Vector3.Dot(Flat(_position - corner), Flat(next - corner)) > 0f;
            if (!(reached || past) || NavMesh.Raycast(_position, next, out _))
                break;
            _corner++;
        }
    }

    /// Towards the steering target at full speed, braked near the end; zero once within the stopping distance.
    private Vector3 PathVelocity(float dt)
    {
        float toStop = remainingDistance - stoppingDistance;
        if (toStop <= CORNER_REACHED)
        {
            _velocity = Vector3.Zero;   // arrived: stand
            return Vector3.Zero;
        }
        var heading = Flat(steeringTarget - _position);
        float length = heading.Length();
        if (length < 1e-6f)
            return Vector3.Zero;
        float wanted = speed;
        if (autoBraking)
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * acceleration * toStop));
        wanted = MathF.Min(wanted, toStop / dt);   // never overshoot the end in one step
        return heading * (wanted / length);
    }

    /// The one place the agent's motion reaches its object: through the body when there is one, else on the transform.
    /// The body is driven to the agent's new point from where the body is, so the little it trails each step (the
    /// ground's friction) is made up at once instead of piling up until the agent has to re-read it.
    private void Move(Vector3 motion, float dt)
    {
        var reached = Flat(motion).LengthSquared() > 1e-12f ? OnMesh(_position + Flat(motion) * dt) : _position;
        if (_mover != null)
            _mover.DriveAt((reached - _position + Flat(_position - transform.position)) / dt);
        else
            transform.position = reached;
        _position = reached;
    }

    /// As far towards the target as the mesh allows, sliding along an edge in the way: the mesh's edges run along
    /// x and z, so against a wall one axis of the motion is still free.
    private Vector3 OnMesh(Vector3 target)
    {
        if (!NavMesh.Raycast(_position, target, out var hit)
            || !NavMesh.Raycast(_position, target with { Z = _position.Z }, out hit)
            || !NavMesh.Raycast(_position, target with { X = _position.X }, out hit))
        {
            island = hit.island;
            return hit.position;
        }
        return _position;
    }

    private void Turn(Vector3 motion, float dt)
    {
        var flat = Flat(motion);
        if (flat.LengthSquared() < FACING_MIN_SPEED * FACING_MIN_SPEED)
            return;
        var facing = Rotations.LookRotation(flat, Vector3.UnitY);
        transform.rotation = Rotations.RotateTowards(transform.rotation, facing, angularSpeed * dt);
    }

    /// The heading follows the path at once, so corners are taken tight and walls never scraped; only the speed
    /// changes at the acceleration. Braking to a stop keeps the last heading.
    private static Vector3 Accelerate(Vector3 current, Vector3 desired, float maxChange)
    {
        float now = current.Length(), wanted = desired.Length();
        float next = now + Math.Clamp(wanted - now, -maxChange, maxChange);
        if (wanted > 1e-6f)
            return desired * (next / wanted);
        return now > 1e-6f ? current * (next / now) : Vector3.Zero;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
