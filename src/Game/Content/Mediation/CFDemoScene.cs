using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.UI;
using MerrowInteractive.Mediation;
using MerrowInteractive.Mediation.Demo;
using MerrowInteractive.Tessel;
using MerrowInteractive.Content.Framework;
using static MerrowInteractive.Content.Framework.UiKit;
using Sheet = MerrowInteractive.Content.Framework.Theme.SheetLook;

namespace MerrowInteractive.Content.Mediation;

/// <summary>
/// The mediation demo: four columns of placement buttons (banner, interstitial, rewarded video,
/// native), a row of advert actions and a row of house-advert actions, each under an overlay while
/// what it needs is still starting.
/// </summary>
public static class CFDemoScene
{
    public const string Name = "CFDemo";

    private static readonly Color Background = new(0.11f, 0.12f, 0.16f);
    private static readonly Color Column = new(0.18f, 0.2f, 0.26f);
    private static readonly Color Overlay = new(0.08f, 0.09f, 0.12f, 0.92f);
    private static readonly Color Light = new(0.92f, 0.93f, 0.96f);
    private const int TitleSize = 32;
    private static readonly Vector2 TitleAt = new(0, -40);
    private static readonly Vector2 TitleBox = new(1200, 50);
    /// <summary>One column per advert kind: banner, interstitial, rewarded video, native.</summary>
    private const int ColumnCount = 4;
    private static readonly Vector2 ColumnSize = new(290, 400);
    private const float ColumnGap = 10;
    private const float ColumnsTop = -75;
    private const int HeaderSize = 24;
    private static readonly Vector2 HeaderAt = new(0, -26);
    private const float HeaderHeight = 40;
    /// <summary>The header keeps this far in from the column's sides.</summary>
    private const float HeaderInset = 10;
    /// <summary>The first placement button's top, down from the column's top.</summary>
    private const float FirstPlacementTop = -60;
    private static readonly Vector2 PlacementButton = new(250, 40);
    private const float PlacementGap = 6;
    private const int PlacementTextSize = 18;
    private static readonly Vector2 ActionButton = new(130, 48);
    private const float ActionGap = 8;
    private const int ActionTextSize = 15;
    private const float ActionsY = 135;
    private const float HouseActionsY = 60;
    /// <summary>A cover reaches this far past the row or the columns it hides.</summary>
    private const float CoverOutset = 6;
    private const int CoverTextSize = 22;

    public static void Register(SceneSystem scenes) => scenes.Register(Name, Build);

    private static void Build()
    {
        // Opened straight away, the game manager's first use sets up what the main menu would have
        // found: the project's shared values (logs, test adverts, project id) and the mediation manager.
        _ = GameManager.Instance;

        var root = new GameObject("CFDemo");
        var screen = Canvas("Canvas", 0, root.Transform, Landscape);
        Fill(Box(screen, "Background", Background, catchesTouches: true));
        Place(Label(screen, "Title", "Coffer — mediation demo", TitleSize, Light, TextAnchor.MiddleCenter, FontStyle.Bold), Top, TitleAt, TitleBox);

        var demo = root.AddComponent<CFDemo>();
        demo.ButtonTemplate = PlacementButtonTemplate();
        demo.ButtonSpacing = PlacementButton.Y + PlacementGap;
        var columns = Place(Node(screen, "Placements"), Top, new(0, ColumnsTop - ColumnSize.Y / 2), new(ColumnCount * ColumnSize.X + (ColumnCount - 1) * ColumnGap, ColumnSize.Y));
        demo.BannerPanel = PlacementColumn(columns, 0, "Banner");
        demo.InterstitialPanel = PlacementColumn(columns, 1, "Interstitial");
        demo.RewardedVideoPanel = PlacementColumn(columns, 2, "Rewarded video");
        demo.NativeAdPanel = PlacementColumn(columns, 3, "Native");

        Row(screen, "Actions", ActionsY,
            ("Hide banner", demo.HideBanner), ("Hide native", demo.HideNativeAd), ("Privacy", demo.ShowPrivacyConsent),
            ("Interstitial", demo.ShowInterstitialAd), ("Reload", demo.ReloadScene), ("Debugger", MediationDebugger.Open));
        var house = Row(screen, "HouseAdverts", HouseActionsY,
            ("CP icon", demo.ShowCPIcon), ("Hide CP icon", demo.HideCPIcon), ("CP banner", demo.ShowCPBanner), ("Hide CP banner", demo.HideCPBanner),
            ("CP interstitial", demo.ShowCPInterstitial), ("CP video", demo.ShowCPVideo), ("Hide CP video", demo.HideCPVideo),
            ("CP native", demo.ShowCPNative), ("Hide CP native", demo.HideCPNative));

        demo.LoadingPanel_AN = Cover(columns, "LoadingPanel_AN", "Starting the advert networks…");
        demo.LoadingPanel_CP = Cover(house, "LoadingPanel_CP", "Waiting for the house adverts…");
    }

    // The label is set by the demo when it makes the button.
    private static Template PlacementButtonTemplate() => new("PlacementButton", root =>
        FlatButton(root.Transform, "Button", "", Light, Sheet.Ink, PlacementTextSize).RectTransform!.SizeDelta = PlacementButton);

    private static Transform PlacementColumn(RectTransform columns, int index, string title)
    {
        var x = (index - (ColumnCount - 1) / 2f) * (ColumnSize.X + ColumnGap);
        var column = Place(Node(columns, title + "Column"), Center, new(x, 0), ColumnSize);
        Paint(column, Column);
        Place(Label(column, "Header", title, HeaderSize, Light, TextAnchor.MiddleCenter, FontStyle.Bold), Top, HeaderAt, new(ColumnSize.X - 2 * HeaderInset, HeaderHeight));
        return Place(Node(column, title + "Panel"), Top, new(0, FirstPlacementTop - PlacementButton.Y / 2), PlacementButton);
    }

    private static RectTransform Row(RectTransform screen, string name, float y, params (string Caption, Action Click)[] buttons)
    {
        var width = buttons.Length * (ActionButton.X + ActionGap);
        var row = Place(Node(screen, name), Bottom, new(0, y), new(width, ActionButton.Y));
        for (var i = 0; i < buttons.Length; i++)
        {
            var x = -width / 2 + (ActionButton.X + ActionGap) * (i + 0.5f);
            Place(FlatButton(row, buttons[i].Caption, buttons[i].Caption, Sheet.Accent, Sheet.OnAccent, ActionTextSize), Center, new(x, 0), ActionButton)
                .OnClick.AddListener(buttons[i].Click);
        }
        return row;
    }

    private static GameObject Cover(RectTransform over, string name, string message)
    {
        var cover = Fill(Node(over, name), -CoverOutset);
        Paint(cover, Overlay);
        Fill(Label(cover, "Message", message, CoverTextSize, Light, TextAnchor.MiddleCenter));
        return cover.GameObject;
    }
}
