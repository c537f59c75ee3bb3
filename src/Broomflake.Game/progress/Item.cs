namespace Broomflake.Game;

/// <summary>One owned broom of the inventory.</summary>
public sealed class Item
{
    public BroomTypeEnum type;

    /// <summary>Always 1 for items the game creates; carried to and from the cloud.</summary>
    public int count;

    public Item(BroomTypeEnum type, int count)
    {
        this.type = type;
        this.count = count;
    }
}
