namespace MerrowInteractive.Tessel;

/// <summary>The saved record of one song: whether it is unlocked, its best score and its price.</summary>
[Serializable]
public class Level
{
    public int LevelId;
    public bool Unlocked;
    public int Score;
    public int Price;

    public Level()
    {
    }

    public Level(int id)
    {
        LevelId = id;
    }

    public Level(int id, int price)
    {
        LevelId = id;
        Price = price;
    }

    public Level(int id, bool unlocked, int score, int price)
    {
        LevelId = id;
        Unlocked = unlocked;
        Score = score;
        Price = price;
    }
}
