/*
 * Drives the settings panel through its sliders and buttons in a running engine and checks where
 * each value ends up: the sliders, the mixer, the measured output, the save file and AudioOffset.
 * OpenPanel builds the shared starting point, with music playing and known volumes saved. Slider
 * moves are heard at once but stay provisional: Save stores them, while Discard and Calibrate go
 * back to the saved values. The last test builds the panel without OpenPanel, because it needs a
 * game that has not loaded its record.
 */
using Game.Tests.Support;
using Kiln;
using Kiln.UI;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Tessel;
using MerrowInteractive.Tessel.Calibration;

namespace Game.Tests.Framework;

public sealed class SettingsPanelTests
{
    /// <summary>The menu music playing, with the settings panel open over it; the saved volumes are 0.8 and 0.4.</summary>
    private sealed class OpenPanel : IDisposable
    {
        public readonly GameFixture Game = new();
        public readonly OutputMeter Meter;
        public readonly GameObject Panel;

        /// <summary>
        /// The order matters. Opening the splash scene provides the SaveData record and the sound
        /// controller, the volumes are then saved and pushed to the mixer, and the panel comes
        /// after that so its sliders open at 0.8 and 0.4. The two frames at the end let the music
        /// reach the meter before a test reads it.
        /// </summary>
        public OpenPanel()
        {
            Game.AddScene("SplashScreen", () => SoundRig.Create());
            Game.Open("SplashScreen");
            SaveData.Instance!.MusicVolume = 0.8f;
            SaveData.Instance.SFXVolume = 0.4f;
            TSL_SaveSystem.SaveProgress();
            TSL_SFXController.Instance!.LoadDefaultVolumes();
            TSL_SFXController.Instance.PlayMusicLoop(SoundType.MenusMusic);

            Panel = KilnObject.Instantiate(SettingsPanelTemplate.Template, UiKit.Canvas("Canvas"));
            Meter = new OutputMeter();
            Game.Engine.Run(2);
        }

        public Slider Music => Panel.GetComponent<TSL_GameSettings>()!.MusicSlider!;
        public Slider Effects => Panel.GetComponent<TSL_GameSettings>()!.SFXSlider!;

        public float MixerVolume(string parameter)
        {
            Game.Engine.Audio.Mixer.GetFloat(parameter, out var value);
            return value;
        }

        /// <summary>
        /// Single throws when no button, or more than one, has the name, so a renamed button fails
        /// here. The two frames let the effects of the click reach the engine before the caller
        /// looks.
        /// </summary>
        public void Press(string button)
        {
            Panel.GetComponentsInChildren<Button>().Single(b => b.Name == button).Click();
            Game.Engine.Run(2);
        }

        public void Dispose()
        {
            // The meter goes first, while the engine it was made in still exists.
            Meter.Dispose();
            Game.Dispose();
        }
    }

    [Fact]
    public void MovingASliderIsHeardAtOnceAndDiscardPutsTheSavedVolumesBack()
    {
        using var panel = new OpenPanel();
        var saved = File.ReadAllBytes(panel.Game.SavePath);
        Assert.Equal((0.8f, 0.4f), (panel.Music.Value, panel.Effects.Value));
        // The output is the clip's own level times the music volume, compared to three decimals.
        Assert.Equal(SoundRig.MenuLevel * 0.8f, panel.Meter.Level, 3);

        panel.Music.Value = 0.2f;
        panel.Effects.Value = 0.9f;
        panel.Game.Engine.Run(2);
        Assert.Equal(SoundRig.MenuLevel * 0.2f, panel.Meter.Level, 3);
        Assert.Equal(0.9f, panel.MixerVolume("SFXVolume"));

        panel.Press("Discard");

        Assert.Equal((0.8f, 0.4f), (panel.Music.Value, panel.Effects.Value));
        Assert.Equal(SoundRig.MenuLevel * 0.8f, panel.Meter.Level, 3);
        Assert.Equal(0.4f, panel.MixerVolume("SFXVolume"));
        Assert.False(panel.Panel.ActiveSelf);
        // Identical bytes show that neither moving the sliders nor Discard altered the stored
        // record.
        Assert.Equal(saved, File.ReadAllBytes(panel.Game.SavePath));
    }

    [Fact]
    public void SavedVolumesAreKeptInTheFileAndDoNotCountAsTampering()
    {
        using var panel = new OpenPanel();

        panel.Music.Value = 0.25f;
        panel.Effects.Value = 0.5f;
        panel.Press("Save");
        Assert.False(panel.Panel.ActiveSelf);

        // The record in memory is thrown away so that the volumes compared next can only come from
        // the file.
        SaveData.Instance = new SaveData();
        TSL_SaveSystem.LoadProgress();
        Assert.Equal((0.25f, 0.5f), (SaveData.Instance.MusicVolume, SaveData.Instance.SFXVolume));
        Assert.Empty(panel.Game.Logs.Messages(LogLevel.Warning));

        // A slider moved while the panel is closed must not survive: reopening reads the saved
        // volumes again.
        panel.Music.Value = 0.9f;
        panel.Panel.SetActive(true);
        Assert.Equal((0.25f, 0.5f), (panel.Music.Value, panel.Effects.Value));
    }

    [Fact]
    public void TheOffsetStepsByFiveWithinItsRangeAndOnlySaveStoresIt()
    {
        using var panel = new OpenPanel();
        var settings = panel.Panel.GetComponent<TSL_GameSettings>()!;
        Assert.Equal("0 ms", settings.AudioOffsetText!.Value);

        panel.Press("Offset Later");
        panel.Press("Offset Later");
        Assert.Equal("+10 ms", settings.AudioOffsetText.Value);
        // The two steps to +10 were shown but not stored, so the offset is still 0 and reopening
        // shows it.
        panel.Press("Discard");
        Assert.Equal(0, AudioOffset.GetMs());
        panel.Panel.SetActive(true);
        Assert.Equal("0 ms", settings.AudioOffsetText.Value);

        // Sixty-one steps of 5 would reach -305, so the last press must be held at -300. The
        // single step back then gives -295, which shows the surplus press was not counted.
        for (var i = 0; i < 61; i++) panel.Press("Offset Earlier");
        Assert.Equal("-300 ms", settings.AudioOffsetText.Value);
        panel.Press("Offset Later");
        var save = File.ReadAllBytes(panel.Game.SavePath);
        panel.Press("Save");

        Assert.Equal(-295, AudioOffset.GetMs());
        // The offset is stored outside the save file, whose bytes are the same before and after
        // Save.
        Assert.Equal(save, File.ReadAllBytes(panel.Game.SavePath));
        panel.Panel.SetActive(true);
        Assert.Equal("-295 ms", settings.AudioOffsetText.Value);
    }

    [Fact]
    public void CalibrateLeavesThePanelAsDiscardDoesAndOpensTheCalibrationScreen()
    {
        using var panel = new OpenPanel();
        // The scene has to be registered before the button asks for it by name.
        MerrowInteractive.Content.Menus.CalibrationScene.Register(panel.Game.Engine.Scenes);
        // Both changes are left unsaved, so the 0.8 and 0 read later show that Calibrate dropped
        // them.
        panel.Music.Value = 0.2f;
        panel.Press("Offset Later");

        panel.Press("Calibrate");

        Assert.True(panel.Game.RunUntil(() => panel.Game.ActiveScene == TSL_AudioCalibration.SceneName, seconds: 3));
        Assert.Equal(0.8f, panel.MixerVolume("MusicVolume"));
        Assert.Equal(0, AudioOffset.GetMs());
        // The menu loop holds still under the metronome.
        Assert.False(TSL_SFXController.Instance!.BGAudioSource!.IsPlaying);
    }

    [Fact]
    public void SavingBeforeTheGameHasReadItsFileKeepsTheProgressInIt()
    {
        using var game = new GameFixture();
        SaveData.Instance = new SaveData { Coins = 120 };
        TSL_SaveSystem.SaveProgress();
        // With no record in memory, a save of fresh defaults from the panel would overwrite the
        // 120 coins on disk. The reload below proves they are still there.
        SaveData.Instance = null;
        var panel = KilnObject.Instantiate(SettingsPanelTemplate.Template, UiKit.Canvas("Canvas"));

        panel.GetComponent<TSL_GameSettings>()!.SaveSettings();

        SaveData.Instance = new SaveData();
        TSL_SaveSystem.LoadProgress();
        Assert.Equal(120, SaveData.Instance.Coins);
    }
}
