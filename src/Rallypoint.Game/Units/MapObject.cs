/*
 * Update alternates between two phases: while wait_timer is above zero it only counts down,
 * otherwise NavAgent.Step carries the object toward pathList[path_num]. Start looks up the
 * animator and UnitInfo that the cues and the tap check rely on. Taps arrive separately, through
 * listeners held between OnEnable and OnDisable.
 */
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>A decoration that walks a loop of points with a pause at each, and plays its sound when tapped.</summary>
public sealed class MapObject : Component
{
    public float speed = 1f;
    public AudioClip? sfx;
    public Animator? anim;
    public UnitInfo? unitInfo;
    public List<Vector2> pathList = new();
    public int path_num = 0;
    public List<float> waitList = new();
    public float wait_timer = 0f;

    /// <summary>
    /// Squared distance, so a point counts as reached within 0.00001 units.
    /// </summary>
    const float ArrivedSqr = 1e-10f;

    [NonSerialized] EventListener? onClick;

    protected override void OnEnable()
    {
        // One delegate is kept so that OnDisable unregisters the very one registered here.
        onClick ??= UserClick;
        EventManager.StartListening(GameEvents.UserClick, onClick);
        EventManager.StartListening(GameEvents.UserUiClick, onClick);
    }

    protected override void OnDisable()
    {
        if (onClick == null) return;
        EventManager.StopListening(GameEvents.UserClick, onClick);
        EventManager.StopListening(GameEvents.UserUiClick, onClick);
    }

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        unitInfo = GetComponentInChildren<UnitInfo>(includeInactive: true);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (wait_timer > 0f)
        {
            wait_timer -= dt;
            if (wait_timer <= 0f) SetAnimation("Move", "move");
            return;
        }
        if (pathList.Count == 0 || waitList.Count == 0) return;
        // The unsigned cast turns a negative index into a huge one, so a single test catches both
        // ends.
        if ((uint)path_num >= (uint)pathList.Count) path_num = 0;
        var p = this.FlatPosition();
        var q = pathList[path_num];
        NavAgent.Step(Transform, q, speed * dt);
        SetSpriteDirection(q - p);
        // p was read before the step, so arrival is noticed on the frame after landing.
        if ((p - q).LengthSquared() >= ArrivedSqr) return;
        // A point without a pause of its own is walked past at once.
        wait_timer = path_num < waitList.Count ? waitList[path_num] : 0f;
        if (wait_timer > 0f) SetAnimation("Idle", "idle");
        path_num = (path_num + 1) % pathList.Count;
    }

    public void SetAnimation(string clip_name, string trigger_name) => UnitUtility.TriggerIfClip(anim, clip_name, trigger_name);

    public void SetSpriteDirection(Vector2 direction) => NavAgent.FaceHorizontally(Transform, direction);

    public void UserClick(SceneObject? obj, string? param)
    {
        // A tap on nothing arrives as null, and taps on other objects come here too.
        if (obj == null || unitInfo == null || obj != unitInfo.SceneObject) return;
        if (sfx != null && AudioManager.IsActive) AudioManager.instance!.PlaySound(sfx);
    }
}
