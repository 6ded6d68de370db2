/*
 * Holds the usage text that Program.Main writes to standard output when --help or -h is parsed,
 * before a data folder is claimed or a log opened. It is a plain constant with no link to the
 * parser: an option added to OptionParser.Parse, a changed default or a new choice has to be
 * written here by hand as well.
 */
namespace Game.App.Options;

/// <summary>
/// Numbers in the text repeat values kept elsewhere: the 600 headless frames are
/// LaunchOptions.DefaultHeadlessFrames, ten seconds of game time at 1/60 s a frame, and the exit
/// codes are Program's Exit constants.
/// </summary>
public static class HelpText
{
    /// <summary>
    /// In this raw string the spaces before the closing quotes are cut from the start of each line.
    /// A non-blank line indented less than those quotes does not compile, while deeper indentation,
    /// such as the option columns, is printed.
    /// </summary>
    public const string Text = """
        Merrow Beats, a rhythm game.

        Usage: MerrowBeats [options]

          --headless            run without a window: a manual clock steps frames of 1/60 s
                                as fast as they can and one JSON summary line is printed
          --frames N            stop after N frames (headless default 600, or until the
                                level ends in GamePlay; the window runs until closed)
          --realtime            pace headless frames to the wall clock
          --scene NAME          start in the scene NAME (default SplashScreen)
          --screenshot FILE     window only: write the last frame to FILE (.png) and exit;
                                the last frame is --frames, else 60
          --data DIR            the private data folder: save file, preferences, Player.log
                                (default $MERROW_DATA_DIR, else the per-user data folder)
          --autoplay MODE       perfect|sloppy|none: a bot swipes the notes (default none)
          --song N|NAME         play song N of the song list (1-based), or the imported
                                song of that title or file name, when GamePlay is opened
                                directly
          --import FILE...      import song files (WAV, OGG, MP3; others through ffmpeg);
                                with --headless, print one JSON line of what was found;
                                in the window, add them to "Your songs" in the background
          --backend WHERE       embedded|off|URL: the backend to fetch settings and house
                                adverts from (default embedded, started on loopback)
          --region REGION       eea|other: assume this consent region instead of asking
          --consent ANSWER      yes|no: answer the consent dialogue when it would ask
          --seed N              seed the game's random numbers
          --input-log           write every key, button, pointer and touch event to the
                                log with its time on the real clock
          --stats               at the end print frame times (p50, p99, max), sound
                                underruns and the sound device as JSON; headless runs
                                add them to their summary line
          --export-song N FILE  write song N's audio, as the game plays it, to FILE
                                (WAV, 48 kHz 32-bit float stereo) and exit
          -h, --help            show this text

        --autoplay, --song, --backend, --region, --consent and --seed are checked and kept for the
        game scenes; the showcase scene ignores them.

        Exit codes: 0 done, 1 failed, 2 bad command line or no display.
        """;
}
