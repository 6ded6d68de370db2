namespace MerrowInteractive.Tessel;

/// <summary>How the loading screen shows its progress.</summary>
public enum LoadingTypes
{
    Bar = 0,
    Icon = 1,
}
