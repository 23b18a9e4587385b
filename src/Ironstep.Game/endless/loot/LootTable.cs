using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Endless.Loot;

/// <summary>The loot of enemies outside the endless run: always one of six items, each as likely,
/// dropped where the enemy is.</summary>
public sealed class LootTable : Script
{
    public const int ItemCount = 6;

    public ObjectTemplate? Item0;
    public ObjectTemplate? Item1;
    public ObjectTemplate? Item2;
    public ObjectTemplate? Item3;
    public ObjectTemplate? Item4;
    public ObjectTemplate? Item5;
    public GameObject? Enemy;
    public int randomNumber;

    public void Loot()
    {
        randomNumber = Runtime.Random.Range(0, ItemCount);
        var item = randomNumber switch
        {
            0 => Item0,
            1 => Item1,
            2 => Item2,
            3 => Item3,
            4 => Item4,
            _ => Item5,
        };

        if (item is not null && Enemy is not null)
        {
            Runtime.Spawn(item, Enemy.Transform.Position);
        }
    }
}
