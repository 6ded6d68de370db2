/*
 * Lets a developer inspect and drive the advert networks while any scene runs. Install returns the
 * existing debugger or builds one whose root survives scene loads and stays active while its sheet
 * is hidden, so Update can still hear the key. While the sheet is open, Update calls Refresh at
 * intervals to write the report and the current choice. The buttons move two indices, network and
 * kind, through Step, and Act applies the load or show action to the pair they select.
 */
using System.Numerics;
using Kiln;
using Kiln.Input;
using Kiln.Rendering;
using Kiln.UI;
using MerrowInteractive.Mediation;
using MerrowInteractive.Mediation.Adapters;
using MerrowInteractive.Mediation.Debugger;
using MerrowInteractive.Shared;
using MerrowInteractive.Content.Framework;
using static MerrowInteractive.Content.Framework.UiKit;

namespace MerrowInteractive.Content.Mediation;

/// <summary>
/// The mediation debugger: an overlay over any scene (F9 opens and closes it) with the networks'
/// start status and consent, every placement's sequence with each network's live state, and
/// buttons that make one chosen network load or show its advert of a chosen kind. One lives for
/// the run, on an object of its own.
/// </summary>
public sealed class MediationDebugger : Behaviour
{
    /// <summary>
    /// Higher than the consent dialogue's 1000 and the Facebook native view's 500, so the overlay
    /// ranks above both.
    /// </summary>
    public const int SortOrder = 1100;
    public const Key ToggleKey = Key.F9;
    private const double RefreshSeconds = 0.25;

    private static readonly Color Sheet = new(0.06f, 0.07f, 0.1f, 0.94f);
    private static readonly Color Light = new(0.9f, 0.92f, 0.96f);
    /// <summary>The sheet keeps this far in from the screen's edges.</summary>
    private const float SheetInset = 16;
    private const int TitleSize = 22;
    private static readonly Vector2 TitleAt = new(0, -22);
    private static readonly Vector2 TitleBox = new(1200, 32);
    /// <summary>The report's two columns, either side of the middle and a little above it.</summary>
    private const int ReportSize = 13;
    /// <summary>
    /// Half the width of ReportBox, so the two 600-wide columns meet exactly at the middle without
    /// overlapping.
    /// </summary>
    private const float ReportColumnX = 300;
    private const float ReportRise = 16;
    private static readonly Vector2 ReportBox = new(600, 560);
    /// <summary>The row of controls along the bottom: seven buttons with the chosen network and kind in the fifth slot.</summary>
    private static readonly Vector2 ControlSize = new(140, 40);
    private const float ControlGap = 8;
    private const int ControlSlots = 8;
    private const int ChoiceSlot = 4;
    private const float ControlsRise = 36;
    private const int ControlTextSize = 16;
    private const int ChoiceSize = 15;

    public GameObject? Panel;
    public Text? Report;
    public Text? MoreReport;
    public Text? Choice;

    /// <summary>
    /// May outgrow the adapter list, whose length can differ from one read to the next, so readers
    /// take it modulo the current count.
    /// </summary>
    private int network;
    /// <summary>
    /// Indexes DebuggerActions.Kinds directly, without a modulo, so it must stay within that array;
    /// Step keeps it there.
    /// </summary>
    private int kind = 1;
    /// <summary>
    /// Negative infinity means "redraw at the next Update": the time elapsed since then is infinite
    /// and never below RefreshSeconds.
    /// </summary>
    private double refreshedAt = double.NegativeInfinity;

    /// <summary>
    /// Comparing with true turns the null of a missing panel into false.
    /// </summary>
    public bool IsOpen => Panel?.ActiveSelf == true;

    public static MediationDebugger Install() => FindObjectOfType<MediationDebugger>(includeInactive: true) ?? Build();

    /// <summary>Opens the overlay (the mediation demo's button, the debugger scene).</summary>
    public static void Open() => Install().SetOpen(true);

    public void SetOpen(bool open)
    {
        Panel?.SetActive(open);
        refreshedAt = double.NegativeInfinity;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey)) SetOpen(!IsOpen);
        if (!IsOpen || Time.UnscaledTimeAsDouble - refreshedAt < RefreshSeconds) return;
        refreshedAt = Time.UnscaledTimeAsDouble;
        Refresh();
    }

    /// <summary>
    /// Yields null both when there is no manager and when the instance is no longer alive, so
    /// callers need just one null check.
    /// </summary>
    private static Coffer? Manager => Coffer.Instance is { IsAlive: true } coffer ? coffer : null;

    private IReadOnlyList<NetworkAdapter> Adapters => Manager?.Adapters.ToList() ?? [];

    private void Refresh()
    {
        var report = Manager is { } coffer ? MediationReport.Build(coffer, Time.UnscaledTimeAsDouble) : "No mediation manager in this run.";
        // Two columns: the report is split at the first kind's heading past half its lines.
        var lines = report.TrimEnd().Split('\n');
        var split = Array.FindIndex(lines, lines.Length / 2, l => !l.StartsWith(' '));
        if (split < 0) split = lines.Length;
        if (Report is not null) Report.Value = string.Join('\n', lines[..split]);
        if (MoreReport is not null) MoreReport.Value = string.Join('\n', lines[split..]);
        if (Choice is not null)
        {
            var adapters = Adapters;
            var name = adapters.Count == 0 ? "—" : adapters[network % adapters.Count].NetworkName;
            Choice.Value = name + " · " + DebuggerActions.Kinds[kind];
        }
    }

    private void Step(ref int index, int by, int count)
    {
        // An empty list has nothing to step through, and the remainder below would divide by zero.
        if (count == 0) return;
        // The % operator keeps the sign of its left side, hence the added count: from 0 by -1 with
        // 3 entries, -1 % 3 is -1, then (-1 + 3) % 3 = 2, the last entry.
        index = ((index + by) % count + count) % count;
        refreshedAt = double.NegativeInfinity;
    }

    private void Act(Func<NetworkAdapter, AdTypes, bool> action, string verb)
    {
        var adapters = Adapters;
        if (adapters.Count == 0) return;
        var adapter = adapters[network % adapters.Count];
        var chosen = DebuggerActions.Kinds[kind];
        // The action's result only picks the wording of the message: true reads "asked", false
        // "nothing to do".
        var done = action(adapter, chosen);
        SharedUtils.ShowMessage_CF($"Debugger: {verb} {adapter.NetworkName} {chosen}: " + (done ? "asked" : "nothing to do"));
        refreshedAt = double.NegativeInfinity;
    }

    private static MediationDebugger Build()
    {
        var root = new GameObject("Mediation Debugger");
        DontDestroyOnLoad(root);
        var canvas = Canvas("Canvas", SortOrder, root.Transform, Landscape);
        var sheet = Fill(Node(canvas, "Sheet"), SheetInset);
        Paint(sheet, Sheet);
        Place(Label(sheet, "Title", "Mediation debugger (F9)", TitleSize, Light, TextAnchor.MiddleCenter, FontStyle.Bold), Top, TitleAt, TitleBox);
        var report = Place(Label(sheet, "Report", "", ReportSize, Light, TextAnchor.UpperLeft), Center, new(-ReportColumnX, ReportRise), ReportBox);
        var more = Place(Label(sheet, "More", "", ReportSize, Light, TextAnchor.UpperLeft), Center, new(ReportColumnX, ReportRise), ReportBox);
        // Made before the controls because the button handlers capture it. Choice is filled in
        // last, once its label exists in the controls row.
        var debugger = root.AddComponent<MediationDebugger>(d => (d.Panel, d.Report, d.MoreReport) = (sheet.GameObject, report, more));
        var controls = Place(Node(sheet, "Controls"), Bottom, new(0, ControlsRise), new(ControlSlots * (ControlSize.X + ControlGap), ControlSize.Y));
        (string Caption, Action Click)[] buttons =
        [
            ("< network", () => debugger.Step(ref debugger.network, -1, debugger.Adapters.Count)),
            ("network >", () => debugger.Step(ref debugger.network, 1, debugger.Adapters.Count)),
            ("< kind", () => debugger.Step(ref debugger.kind, -1, DebuggerActions.Kinds.Length)),
            ("kind >", () => debugger.Step(ref debugger.kind, 1, DebuggerActions.Kinds.Length)),
            ("Load", () => debugger.Act(DebuggerActions.Load, "load")),
            ("Show", () => debugger.Act(DebuggerActions.Show, "show")),
            ("Close", () => debugger.SetOpen(false)),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            // Buttons from index 4 on move one slot right to leave room for the choice label. The
            // row is 8 × 148 = 1184 wide, so "kind >" (3) sits at -592 + 518 = -74, the label at
            // 74 and "Load" (4) at 74 + 148 = 222.
            var x = -controls.SizeDelta.X / 2 + (ControlSize.X + ControlGap) * (i + 0.5f) + (i >= ChoiceSlot ? ControlSize.X + ControlGap : 0);
            Place(FlatButton(controls, buttons[i].Caption, buttons[i].Caption, Theme.SheetLook.Accent, Theme.SheetLook.OnAccent, ControlTextSize), Center, new(x, 0), ControlSize)
                .OnClick.AddListener(buttons[i].Click);
        }
        debugger.Choice = Place(Label(controls, "Choice", "", ChoiceSize, Light, TextAnchor.MiddleCenter), Center, new(-controls.SizeDelta.X / 2 + (ChoiceSlot + 0.5f) * (ControlSize.X + ControlGap), 0), ControlSize);
        // Hides the sheet and not the root, which carries this behaviour and must go on receiving
        // Update for the key to open it.
        sheet.GameObject.SetActive(false);
        return debugger;
    }
}
