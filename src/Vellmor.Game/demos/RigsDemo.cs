namespace Vellmor;

/// Every clip of the character rig at once, one rig per state and blend value, in rows with a label over each,
/// each clip looping on its own.
public static class RigsDemo
{
    public const float COLUMN = 2.4f, ROW = 3.2f;   // metres between neighbours
    public const float LABEL_HEIGHT = 2.2f, LABEL_STAGGER = 0.3f, LABEL_SIZE = 0.22f;

    private static readonly Color Fog = new(0.8f, 0.82f, 0.86f);
    private static readonly Color Floor = new(0.55f, 0.57f, 0.55f);

    public static void Build(Scene scene)
    {
        GameLayers.Register();
        NavMesh.SetActive(null);
        DemoStage.PlaceSun();
        if (DemoStage.Animations() is not { } controller)
            return;
        int columns = Device.screenWidth >= Device.screenHeight ? 8 : 4;   // a wide window shows more side by side
        var poses = RigPoses(controller);
        var cells = Grid(poses, columns);
        int rows = cells[^1].row + 1;
        float halfWidth = (columns - 1) * COLUMN / 2f, depth = (rows - 1) * ROW;
        DemoStage.Box("Floor", new Vector3(-halfWidth - 2f, -1f, -2f), new Vector3(halfWidth + 2f, 0f, depth + 2f), Floor);
        DemoStage.Air(Fog, DemoStage.FrameArea(new Vector3(0f, 1f, depth / 2f), halfWidth + 1f, depth / 2f + 1.5f, pitch: 35f));

        var template = HumanoidRig.Build("Rig", RigLook.cop, LoopingController.From(controller));
        template.AddComponent<ClipLoop>();
        for (int i = 0; i < poses.Count; i++)
        {
            var (state, parameter, value, label) = poses[i];
            var at = new Vector3(cells[i].column * COLUMN - halfWidth, 0f, depth - cells[i].row * ROW);   // first row at the back
            var rig = EngineObject.Instantiate(template, at, Rotations.Euler(0f, 180f, 0f));           // facing the camera
            rig.name = "Rig " + label;
            var loop = rig.GetComponent<ClipLoop>()!;
            loop.state = state;
            loop.parameter = parameter;
            loop.value = value;
            float lift = cells[i].column % 2 * LABEL_STAGGER;                                           // neighbours' labels never overlap
            DemoStage.Label(label, at + new Vector3(0f, LABEL_HEIGHT + lift, 0f), LABEL_SIZE);
        }
    }

    /// Cells row by row; a state whose clips do not fit what is left of a row starts the next one.
    private static (int row, int column)[] Grid(List<(string state, string? parameter, float value, string label)> poses, int columns)
    {
        var cells = new (int row, int column)[poses.Count];
        int row = 0, column = 0;
        for (int i = 0; i < poses.Count; i++)
        {
            bool firstOfState = i == 0 || poses[i].state != poses[i - 1].state;
            int clips = poses.Skip(i).TakeWhile(p => p.state == poses[i].state).Count();
            if (column > 0 && (column == columns || (firstOfState && column + Math.Min(clips, columns) > columns)))
                (row, column) = (row + 1, 0);
            cells[i] = (row, column++);
        }
        return cells;
    }

    /// One entry per clip: a plain state, or each motion of a blended state at its threshold.
    public static List<(string state, string? parameter, float value, string label)> RigPoses(AnimatorController controller)
    {
        var poses = new List<(string, string?, float, string)>();
        foreach (var state in controller.states)
        {
            if (state.blend is not { } blend)
            {
                poses.Add((state.name, null, 0f, state.name));
                continue;
            }
            foreach (var motion in blend.motions)
                poses.Add((state.name, blend.parameter, motion.threshold, $"{state.name} {motion.threshold:0}: {motion.clip}"));
        }
        return poses;
    }
}
