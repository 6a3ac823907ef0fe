using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using Salon.Engine.Mathematics;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Game.Styling;

namespace Salon.Game.Hair;

/// <summary>
/// One hair: a chain of points pinned to an anchor on the head, drawn as a line in its node's
/// space. While a tool is used every point follows its neighbour at one segment length with
/// critically damped smoothing; outside strokes the strand stays as it is. Its points live in
/// the hair simulation's block (<see cref="StrandPoints"/>), and its line reads them from there.
/// </summary>
public sealed class HairController : Behaviour, ILinePoints
{
    public static float MAX_DIST = StrandPath.LongestStrand;

    public LineRenderer lineRend = null!;
    public StrandPoints segmentPoses;
    public StrandPoints segmentV;
    public StrandPoints segmentLocalPoses;
    public int colorIndex;
    public int hairTypeIndex;
    public bool isWet;
    public double lastChangedTime;
    public float timeBetweenChanges = 0.25f;

    /// <summary>How long a strand's wet look takes to fade once it is dry.</summary>
    public const float DryingSeconds = 1.2f;

    /// <summary>How much growth gives a cut strand its fine tip back (world units).</summary>
    public const float TipRegrowth = 0.3f;

    // What the strand's frame step reads: a change sends the strand back to it (Unsettle).
    private int _vertexCount = 9;
    private Transform _targetDir = null!;
    private float _targetDist;
    private float _currentDist;
    private float _smoothSpeed = 0.02f;
    private bool _pulling;
    private int _jointPulled;
    private bool _hairInitialized;
    private bool _hairTypeRecentlyChanged;

    private StrandSlot _slot;
    private StrandStore? _store;
    // The simulation stepping the strand while enabled (so while SimulationSlot is its place there).
    private StrandSimulation? _simulation;
    private float _wetLook;
    private float _taper = 1f;

    // The hub subscribed to: when the scene goes, it may go first.
    private EventManager _hub = null!;

    // Where the strand sits in the simulation's list while enabled.
    internal int SimulationSlot = -1;

    public HairController() => ViewsOnNewSlot();

    public int vertexCount { get => _vertexCount; set => Change(ref _vertexCount, value); }

    public Transform targetDir
    {
        get => _targetDir;
        set
        {
            if (ReferenceEquals(_targetDir, value)) return;
            _targetDir = value;
            Unsettle();
        }
    }

    public float targetDist { get => _targetDist; set => Change(ref _targetDist, value); }

    public float currentDist { get => _currentDist; set => Change(ref _currentDist, value); }

    public float smoothSpeed { get => _smoothSpeed; set => Change(ref _smoothSpeed, value); }

    public bool pulling { get => _pulling; set => Change(ref _pulling, value); }

    public int jointPulled { get => _jointPulled; set => Change(ref _jointPulled, value); }

    public bool hairInitialized { get => _hairInitialized; set => Change(ref _hairInitialized, value); }

    public bool hairTypeRecentlyChanged { get => _hairTypeRecentlyChanged; set => Change(ref _hairTypeRecentlyChanged, value); }

    // Compared bit for bit, so a float's sign of zero counts as a change. Tools set these every
    // frame of a stroke, mostly to what they were.
    private void Change<T>(ref T field, T value)
        where T : unmanaged
    {
        var same = Unsafe.SizeOf<T>() == sizeof(int)
            ? Unsafe.As<T, int>(ref field) == Unsafe.As<T, int>(ref value)
            : Unsafe.As<T, byte>(ref field) == Unsafe.As<T, byte>(ref value);
        if (same) return;
        field = value;
        Unsettle();
    }

    /// <summary>
    /// The strand's frame step has work again: its lane stops stepping on inputs written
    /// earlier, and the simulation visits the strand in its next step.
    /// </summary>
    private void Unsettle()
    {
        _slot.Group?.Unsteady(_slot.Lane);
        _simulation?.Visit(this);
    }

    internal StrandSlot Slot => _slot;

    private StrandSimulation Simulation => World.System<StrandSimulation>();

    private StrandStore Store => _store ??= Simulation.Store;

    protected override void OnEnable()
    {
        _simulation = Simulation;
        _simulation.Enlist(this);
        _hub = EventManager.Instance!;
        _hub.SetWet.Subscribe(Transform, SetWet);
        _hub.SetColor.Subscribe(Transform, SetColor);
        _hub.SetHairType.Subscribe(Transform, SetHairType);
    }

    protected override void OnDisable()
    {
        Simulation.Withdraw(this);
        _simulation = null;
        _hub.SetWet.Unsubscribe(Transform, SetWet);
        _hub.SetColor.Unsubscribe(Transform, SetColor);
        _hub.SetHairType.Unsubscribe(Transform, SetHairType);
    }

    // A copy starts with the original's slot: it takes a lane of its own with the same points.
    // Nor is it in the simulation's walk until it is enabled.
    protected override void OnCloned(Component original)
    {
        _simulation = null;
        ViewsOnNewSlot();
        Store.PlaceCopy(((HairController)original)._slot, _slot);
    }

    /// <summary>A slot with no points yet, and the three point fields made views onto it.</summary>
    [MemberNotNull(nameof(_slot), nameof(segmentPoses), nameof(segmentV), nameof(segmentLocalPoses))]
    private void ViewsOnNewSlot()
    {
        _slot = new StrandSlot(Unsettle);
        segmentPoses = new StrandPoints(_slot, StrandGroup.World);
        segmentV = new StrandPoints(_slot, StrandGroup.Velocity);
        segmentLocalPoses = new StrandPoints(_slot, StrandGroup.Local);
    }

    protected override void OnDestroy()
    {
        // The line keeps the points it shows, for a piece of hair that falls on without its strand.
        if (lineRend is not null && ReferenceEquals(lineRend.Source, this)) lineRend.Source = null;
        Store.Release(_slot);
        _slot.Unwatch();
    }

    protected override void Start()
    {
        SetWet(Transform, isWet);
        SetHairType(Transform, hairTypeIndex);
    }

    /// <summary>
    /// The strand's frame step, run by the simulation with the others' so each strand's data is
    /// read once a frame, given the frame's clock; whether the strand is laid out, so its rope
    /// moves when a tool is in use.
    /// </summary>
    internal bool FrameStep(double now, float delta)
    {
        if (!_hairInitialized) return false;
        // Its own result: the step that writes it need not come back for it.
        _targetDist = _currentDist / (_vertexCount - 1);
        if (_hairTypeRecentlyChanged && timeBetweenChanges <= now - lastChangedTime)
            _hairTypeRecentlyChanged = false;
        if (_wetLook > 0f && !isWet) ShowWetness(_wetLook - delta / DryingSeconds);
        return true;
    }

    /// <summary>Whether the strand's frame step has work each frame still: a timer running or a wet look.</summary>
    internal bool FrameStepBusy => _hairTypeRecentlyChanged || _wetLook > 0f;

    /// <summary>
    /// Makes <see cref="segmentPoses"/>, <see cref="segmentV"/> and <see cref="segmentLocalPoses"/>
    /// hold <paramref name="count"/> zero points each, in the simulation's block, where the line reads them.
    /// </summary>
    public void SetPointCount(int count)
    {
        Store.Place(_slot, count);
        if (lineRend is not null) lineRend.Source = this;
    }

    public void SetupHair()
    {
        lineRend.PositionCount = vertexCount;
        for (var i = 0; i < segmentV.Length; i++)
        {
            segmentV[i] = Vector3.Zero;
            segmentLocalPoses[i] = Vector3.Zero;
        }
        lineRend.Source = this;
        hairInitialized = true;
    }

    public void SetupTestMode()
    {
        targetDist = currentDist / (vertexCount - 1);
        SetPointCount(vertexCount);
        lineRend.PositionCount = vertexCount;
        segmentPoses[0] = targetDir.Position;
        segmentLocalPoses[0] = Transform.InverseTransformPoint(segmentPoses[0]);
        colorIndex = 0;
        hairTypeIndex = 0;
        for (var i = 1; i < vertexCount; i++)
        {
            var previous = segmentPoses[i - 1];
            segmentPoses[i] = previous with { Y = previous.Y - targetDist };
            segmentLocalPoses[i] = Transform.InverseTransformPoint(segmentPoses[i]);
        }
        SetPositions();
        hairInitialized = true;
    }

    public void SetPositions()
    {
        var toLocal = Transform.WorldToLocalMatrix;
        for (var i = 0; i < vertexCount; i++)
            segmentLocalPoses[i] = Vector3.Transform(segmentPoses[i], toLocal);
        Store.Touch(_slot);
        lineRend.Source = this;
    }

    public void ReverseSetPositions()
    {
        var toWorld = Transform.LocalToWorldMatrix;
        for (var i = 0; i < vertexCount; i++)
            segmentPoses[i] = Vector3.Transform(segmentLocalPoses[i], toWorld);
    }

    public int GetClosestFreeHair(Vector3 mousePosition, bool fromZero = false)
    {
        var closest = -1;
        var best = float.PositiveInfinity;
        for (var i = fromZero ? 0 : 1; i < segmentPoses.Length; i++)
        {
            var distance = Vector3.DistanceSquared(segmentPoses[i], mousePosition);
            if (closest == -1 || distance < best)
            {
                best = distance;
                closest = i;
            }
        }
        return closest;
    }

    public void GetClosestFreeHairFromPair(
        List<Transform> points, ref Transform? outputTransform, ref int closestJoint, bool fromZero = false)
    {
        closestJoint = -1;
        var best = float.PositiveInfinity;
        for (var i = fromZero ? 0 : 1; i < segmentPoses.Length; i++)
        {
            var pose = segmentPoses[i];
            foreach (var point in points)
            {
                var distance = Vector3.DistanceSquared(pose, point.Position);
                if (distance < best)
                {
                    best = distance;
                    closestJoint = i;
                    outputTransform = point;
                }
            }
        }
    }

    int ILinePoints.PointsVersion => _slot.Version;

    int ILinePoints.Count => segmentLocalPoses.Length;

    void ILinePoints.CopyPoints(Span<Vector3> into) => segmentLocalPoses.CopyTo(into);

    public void SetWet(Transform obj, bool isWetIn)
    {
        if (obj != Transform) return;
        isWet = isWetIn;
        var manager = Zarni_GameManager.Instance!;
        var palette = isWetIn ? manager.selectedWetColorList : manager.selectedColorList;
        lineRend.Material.SetColor("_Color", palette[colorIndex]);
        if (isWetIn) ShowWetness(1f);
    }

    public void SetColor(Transform obj)
    {
        if (obj != Transform) return;
        var manager = Zarni_GameManager.Instance!;
        var palette = isWet ? manager.selectedWetColorList : manager.selectedColorList;
        lineRend.Material.SetColor("_Color", palette[colorIndex]);
    }

    public void SetHairType(Transform obj, int index)
    {
        if (obj != Transform) return;
        hairTypeIndex = index;
        lineRend.Material.SetTexture("_MainTex", Zarni_GameManager.Instance!.hairTypeList[hairTypeIndex].Texture);
        lineRend.Material.SetFloat(StrandLook.CurlProperty, hairTypeIndex);
        hairTypeRecentlyChanged = true;
        lastChangedTime = Time.Now;
    }

    /// <summary>A cut leaves a blunt end.</summary>
    internal void ShowCut() => ShowTaper(0f);

    /// <summary>Growing brings the fine tip back over <see cref="TipRegrowth"/>.</summary>
    internal void ShowGrowth(float grown)
    {
        if (_taper < 1f) ShowTaper(_taper + grown / TipRegrowth);
    }

    private void ShowTaper(float taper)
    {
        _taper = Math.Clamp(taper, 0f, 1f);
        lineRend.Material.SetFloat(StrandLook.TaperProperty, _taper);
    }

    private void ShowWetness(float wetness)
    {
        _wetLook = Math.Max(wetness, 0f);
        Unsettle();
        lineRend.Material.SetFloat(StrandLook.WetnessProperty, _wetLook);
    }
}
