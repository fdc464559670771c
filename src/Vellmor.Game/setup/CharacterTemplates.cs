using Vellmor.GameUtils;

namespace Vellmor.Setup;

/// The townspeople as object templates: "Civilian" (in clothes drawn per copy) and "Cop" (uniform, cap and pistol),
/// each a dynamic upright body with a capsule, a navigation agent, the character's behaviours and a ragdoll; and the
/// effects they spawn.
public static class CharacterTemplates
{
    public const string CIVILIAN = "Civilian", COP = "Cop";
    public const string CONTROLLER_PATH = "Animators/Character";
    public const string CHECK_FALL = "CheckFall", PLUS_ONE = "+1";

    /// Heavy enough that the jump forces give a hop of about a metre and a forward leap of about four metres a second.
    public const float MASS = 180f;

    /// The ground ray starts this far above the soles, so standing on a surface never counts as starting inside it.
    public const float CHECK_FALL_HEIGHT = 0.1f;

    /// Where the "+1" appears above a turning character's feet.
    public const float PLUS_ONE_HEIGHT = 2.1f, PLUS_ONE_SIZE = 0.6f;

    /// Followers and hunters stop a body's length short; a hunter bites within one and a half of that.
    public const float AGENT_STOPPING_DISTANCE = 1f;

    /// Registers the character and effect templates, with the animator content loaded from the catalogue's content.
    public static void Register(ResourcesManager resources)
    {
        var content = QvPlatform.content;
        content.RegisterLoader(new AnimatorControllerLoader());
        if (content.Load<AnimatorController>(CONTROLLER_PATH) is not { } controller)
        {
            Log.Error($"CharacterTemplates: no animator controller at {CONTROLLER_PATH}: no characters");
            return;
        }
        resources.RegisterTemplate(CIVILIAN, Character(CIVILIAN, RigLook.civilian, controller, CharacterLooks.civilians));
        var cop = Character(COP, RigLook.cop, controller, []);
        WeaponTemplates.Arm(cop);
        resources.RegisterTemplate(COP, cop);
        EffectTemplates.Register(resources);
        WeaponTemplates.Register(resources);
        ExplosionTemplate.Register(resources);
    }

    /// A character template drawn in look; looks, when given, dress each copy anew.
    public static GameObject Character(string name, RigLook look, AnimatorController controller, RigLook[] looks)
    {
        var root = HumanoidRig.Build(name, look, controller);
        root.layer = GameLayers.DEFAULT;
        Body(root);
        Agent(root);
        var character = root.AddComponent<Controller>();
        Dress(character, root, look, looks);
        // The town's walls and roofs are on the ground layer; a person standing on a roof is no wall top.
        root.AddComponent<ClimbBehaviour>().layerMask = 1 << GameLayers.GROUND;
        root.AddComponent<FlyingBehaviour>();
        root.AddComponent<CharacterStat>();
        root.AddComponent<AIController>();
        root.AddComponent<ObstacleCollision>();
        HumanoidRig.Find(root.transform, HumanoidRig.MODEL)!.gameObject.AddComponent<AnimationEffects>();
        RagdollRig.Add(root);
        return root;
    }

    private static void Body(GameObject root)
    {
        var body = root.AddComponent<Rigidbody>();
        body.mass = MASS;
        body.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        body.interpolation = RigidbodyInterpolation.Interpolate;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = HumanoidRig.RADIUS;
        capsule.height = HumanoidRig.HEIGHT;
        capsule.center = new Vector3(0f, HumanoidRig.HEIGHT / 2f, 0f);
    }

    private static void Agent(GameObject root)
    {
        var agent = root.AddComponent<NavMeshAgent>();
        agent.radius = HumanoidRig.RADIUS;
        agent.acceleration = 40f;
        agent.angularSpeed = 720f;
        agent.stoppingDistance = AGENT_STOPPING_DISTANCE;
    }

    private static void Dress(Controller character, GameObject root, RigLook look, RigLook[] looks)
    {
        character.isAlive = true;
        character.color = look.skin;
        character.looks = looks;
        character.whatIsGround = GameLayers.groundMask;
        character.crown = Slot(root, HumanoidRig.CROWN);
        // Hundreds of townspeople would otherwise each draw a crown of no size.
        character.crown.SetActive(false);
        character.eyes = Slot(root, HumanoidRig.EYES);
        character.bodyBoxes = BodyBoxes(root);
        character.mesh = Slot(root, HumanoidBone.Head + "Box").GetComponent<MeshRenderer>();
        var checkFall = root.AddChildObject(CHECK_FALL);
        checkFall.transform.localPosition = new Vector3(0f, CHECK_FALL_HEIGHT, 0f);
        character.checkFall = checkFall;
        character.plusOneEffect = PlusOne(root);
    }

    /// The boxes the body colour reaches: everything drawn but the eyes, the crown and the gear.
    private static MeshRenderer[] BodyBoxes(GameObject root)
    {
        var boxes = new List<MeshRenderer>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (!Under(renderer.transform, HumanoidRig.EYES) && !Under(renderer.transform, HumanoidRig.CROWN) && !Under(renderer.transform, HumanoidRig.GUN))
                boxes.Add(renderer);
        return [.. boxes];
    }

    private static bool Under(Transform t, string name)
    {
        for (var p = t; p != null; p = p.parent)
            if (p.gameObject.name == name)
                return true;
        return false;
    }

    private static SpriteRenderer PlusOne(GameObject root)
    {
        var go = root.AddChildObject(PLUS_ONE);
        go.transform.localPosition = new Vector3(0f, PLUS_ONE_HEIGHT, 0f);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.shape = SpriteShape.PlusOne;
        sprite.size = PLUS_ONE_SIZE;
        sprite.color = new Color(0.55f, 1f, 0.3f, 1f);
        go.AddComponent<PlusOnePop>();   // on the template, so a new zombie's first "+1" adds nothing in play
        go.SetActive(false);
        return sprite;
    }

    private static GameObject Slot(GameObject root, string name) =>
        HumanoidRig.Find(root.transform, name)?.gameObject ?? throw new InvalidOperationException($"the rig has no {name}");
}
