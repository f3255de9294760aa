/*
 * Plain mutable holders for one state report, nested as a tree: QaSnapshot owns the mechanics
 * section, which owns two landings and the score texts. QaReport keeps one tree and has its reader
 * refill it for each report, then QaStateFile turns it into JSON; Build and MechanicsState fill
 * fresh records instead. In the reused tree a property that a fill leaves alone still holds the
 * previous report's value, so the initial values below count only until something overwrites them.
 * Declaration order is part of the file format: a property added, moved or renamed here needs the
 * same change in QaStateFile.
 */
using System.Numerics;

namespace Tallowick;

// The records of "qa-state.json". Properties are declared in the order the file lists them; the writer keeps
// that order and names each key after its property in lower camel case.
/// <summary>The whole state report.</summary>
public sealed class QaSnapshot
{
    /// <summary>
    /// Created with its owner and expected to stay non-null: QaReport.Sized reaches through it to
    /// reserve list room, and the writer descends into it without a null check.
    /// </summary>
    public QaMechanicsSnapshot Mechanics { get; set; } = new();
    public int HookOpportunities { get; set; }
    public int Cascades { get; set; }
    public int CascadeBonus { get; set; }
    public int Comebacks { get; set; }
    public int ActiveCascades { get; set; }
    public int CascadeCelebrations { get; set; }
    /// <summary>
    /// Starts at 999 rather than infinity, because Utf8JsonWriter refuses to write a float that is
    /// infinite or NaN.
    /// </summary>
    public float DangerSeconds { get; set; } = QaReport.NoDanger;
    public bool GiftLevel { get; set; }
    public int GiftFireflies { get; set; }
    public string Boss { get; set; } = "";
    public bool Enraged { get; set; }
    public bool ClawActive { get; set; }
    public bool ClawWarning { get; set; }
    public int OriginalCleared { get; set; }
    public int Reinforcements { get; set; }
    public RectF ClawBounds { get; set; }
    public float DescentSpeed { get; set; }
    public string Page { get; set; } = "";
    public string State { get; set; } = "";
    public string Selected { get; set; } = "";
    public string AdProvider { get; set; } = "";
    public string EconomyError { get; set; } = "";
    public int Coins { get; set; }
    public int BugsCaught { get; set; }
    public int Bees { get; set; }
    /// <summary>
    /// Four slots from the start, so an untouched record reports four zeros. The writer goes by the
    /// array's own length, so a longer array would lengthen the list in the file.
    /// </summary>
    public int[] Inventory { get; set; } = new int[4];
    public bool AdInFlight { get; set; }
    /// <summary>
    /// This and the next two are long, unlike the counters around them, so a level number may pass
    /// 2,147,483,647 without overflowing the report.
    /// </summary>
    public long Level { get; set; }
    public long Unlocked { get; set; }
    public long MapFirstLevel { get; set; }
    public int MapNodes { get; set; }
    public int MapBugTypes { get; set; }
    public int MapBugs { get; set; }
    public int MapVisibleBugs { get; set; }
    public int MapBugEntries { get; set; }
    public int MapBugExits { get; set; }
    /// <summary>Insects squashed by a tap on this visit to the map.</summary>
    public int MapBugSquishes { get; set; }
    /// <summary>Window pixels (y down) of the centre of every insect on show, for a tool that taps one.</summary>
    public List<Vector2> MapBugWindowPoints { get; set; } = [];
    public int ExceptionalClears { get; set; }
    public int RescueFlourishes { get; set; }
    public int Score { get; set; }
    public int Remaining { get; set; }
    public int Waiting { get; set; }
    public int Current { get; set; }
    public int Next { get; set; }
    public int Shots { get; set; }
    public int IcePieces { get; set; }
    public int BeesTotal { get; set; }
    public int BeesWaiting { get; set; }
    public int BeesFreed { get; set; }
    public int BeesArrived { get; set; }
    public int BeesFlying { get; set; }
    public int FireFlames { get; set; }
    public int FireSmoke { get; set; }
    public int ScoreNumbers { get; set; }
    public int ScoreNumberPoints { get; set; }
    public float BeeFillAmount { get; set; }
    public float SlowRemaining { get; set; }
    /// <summary>
    /// A neutral 1 instead of 0, as this is a factor: a record nobody filled reads as unscaled, not
    /// as stopped.
    /// </summary>
    public float DescentScale { get; set; } = 1f;
    public float SwapProgress { get; set; }
    public int SlowTotal { get; set; }
    public int SlowWaiting { get; set; }
    public int SlowPopped { get; set; }
    public int LadybugTotal { get; set; }
    public int LadybugWaiting { get; set; }
    public int CentipedeTotal { get; set; }
    public int CentipedeWaiting { get; set; }
    public int CentipedeActive { get; set; }
    public int CentipedeCleared { get; set; }
    public int RhinocerosTotal { get; set; }
    public int RhinocerosWaiting { get; set; }
    public int BeetlesActive { get; set; }
    public int BeetleCarried { get; set; }
    public int ButterflyTotal { get; set; }
    public int ButterflyWaiting { get; set; }
    public int ButterfliesActive { get; set; }
    public int ButterflyGusts { get; set; }
    public int ButterflyBugsCreated { get; set; }
    public bool Swapping { get; set; }
    public bool Aiming { get; set; }
    /// <summary>
    /// Starts at AimControl's own marker for no pointer, passed on through QaReport, so the report
    /// and the aim control agree on the value.
    /// </summary>
    public int PointerId { get; set; } = QaReport.NoPointer;
    public float FpsMedian { get; set; }
    public float FrameP95Ms { get; set; }
    public float RoundSeconds { get; set; }
    public bool Sound { get; set; }
    public bool Music { get; set; }
    public bool Vibration { get; set; }
    public Vector2 Muzzle { get; set; }
    /// <summary>
    /// QaReport reserves 512 entries here and in Attached. A fuller list still works, but it grows
    /// by allocating a larger array.
    /// </summary>
    public List<BoardBubble> Bubbles { get; set; } = [];
}

/// <summary>The mechanics section: the harness's own state, the aim prediction and the last launch.</summary>
public sealed class QaMechanicsSnapshot
{
    /// <summary>
    /// The same starting mode as in QaMechanics, which goes back to it whenever ForgetRound runs.
    /// </summary>
    public string Mode { get; set; } = QaChannel.NormalMode;
    public string Command { get; set; } = "";
    public string Status { get; set; } = "";
    public string AllocationStatus { get; set; } = QaReport.AllocationNote;
    public int AuthoredSupply { get; set; }
    public int InitialSupply { get; set; }
    public int IncomingLimit { get; set; }
    public int IncomingCreated { get; set; }
    /// <summary>
    /// Starts at -1, so a source that was never set can be told from source 0; LastActionId below
    /// does the same.
    /// </summary>
    public int IncomingSource { get; set; } = -1;
    public int OnboardSpecials { get; set; }
    public int LastActionId { get; set; } = -1;
    public int LastActionTotalScore { get; set; }
    public int LastActionDropped { get; set; }
    public int PressureTier { get; set; }
    public int StrategicRows { get; set; }
    public int MantisSide { get; set; }
    public float RowPitch { get; set; }
    public float EntryY { get; set; }
    public float Difficulty { get; set; }
    public float Speed { get; set; }
    public float PressureMultiplier { get; set; } = 1f;
    public float MantisProgress { get; set; }
    public string RowArchetype { get; set; } = "";
    public string MantisPhase { get; set; } = "";
    public int FrameSamples { get; set; }
    public int NumericPool { get; set; }
    public int PhrasePool { get; set; }
    public int ClipMaterials { get; set; }
    public int Effects { get; set; }
    public int EffectPool { get; set; }
    public int ClippedEffects { get; set; }
    /// <summary>
    /// Long, since an int would overflow at 2 GB of heap.
    /// </summary>
    public long ManagedHeapBytes { get; set; }
    public bool GhostVisible { get; set; }
    public Vector2 GhostPosition { get; set; }
    public QaLandingSnapshot Prediction { get; set; } = new();
    /// <summary>
    /// Never null here, although QaMechanics.Launch is null before the first shot and after a board
    /// clear. An empty landing with HasLanding false stands for that case, so the file keeps the
    /// same shape.
    /// </summary>
    public QaLandingSnapshot Launch { get; set; } = new();
    public List<BoardBubble> Attached { get; set; } = [];
    public List<QaLeafSnapshot> Numbers { get; set; } = [];
    public List<QaLeafSnapshot> Phrases { get; set; } = [];
}

/// <summary>Where a shot would land, with the path it flies.</summary>
public sealed class QaLandingSnapshot
{
    /// <summary>
    /// Read this before the other properties: Position, FlightTime and HitId hold plain zeros in a
    /// fresh record, which look like real values.
    /// </summary>
    public bool HasLanding { get; set; }
    public bool Blocked { get; set; }
    public int HitId { get; set; }
    public Vector2 Position { get; set; }
    public float FlightTime { get; set; }
    /// <summary>
    /// Only the prediction's path gets room for 64 points up front, in QaReport.Sized; the launch's
    /// path starts without any and grows when points are added.
    /// </summary>
    public List<Vector2> Path { get; set; } = [];
}

/// <summary>A score text on screen.</summary>
public sealed class QaLeafSnapshot
{
    public string Text { get; set; } = "";
    public int Points { get; set; }
    public RgbaColor Tint { get; set; }
    public Vector2 Screen { get; set; }
}
