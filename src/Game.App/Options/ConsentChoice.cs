namespace Game.App.Options;

/// <summary>The answer a headless run gives the consent dialogue in place of a player.</summary>
public enum ConsentChoice
{
    Yes,
    No,
}
