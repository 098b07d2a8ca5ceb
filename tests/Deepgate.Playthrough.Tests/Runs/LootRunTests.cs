using System.Numerics;
using Deepgate.Content.Templates;
using Deepgate.Engine;
using Deepgate.Game.Character;
using Deepgate.Game.Enemies;
using Deepgate.Game.Progress;
using Xunit;

namespace Deepgate.Playthrough.Tests.Runs;

public sealed class LootRunTests : RealStoreRun
{
    private static void Run(GameHost host, float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60f); i++) host.Frame(1f / 60f);
    }

    [Fact]
    public void Loot_from_a_kill_picked_up_in_the_hall_is_in_the_stored_save_file()
    {
        using var host = Boot();
        var player = host.Find("Player")!.GetComponent<Player>()!;
        var hud = host.Find("UIControls")!.GetComponent<UIControls>()!;
        var knight = host.Spawn(KnightTemplate.Template, player.Object.Position + new Vector3(3f, 0f, 0f));
        knight.GetComponent<EnemyKnight>()!.enabled = false;
        Run(host, 0.1f);
        var drop = knight.GetComponent<Enemy>()!.drop!;
        (drop.id, drop.type, drop.chance, drop.coindropChance, drop.AlternativeDropId) = (8, 0, 40, 100, -1);
        host.Find("Allmanager")!.GetComponent<Game.Management.Allmanager>()!.coinCosts = 6;

        knight.GetComponent<Enemy>()!.TakeDamage(100000, 0f, player.Object);
        Run(host, 1.5f);
        var coin = host.Objects.First(o => o.name == "Face" && o.GetComponent<Game.Loot.coin>() is not null);
        player.Object.Position = coin.Position - new Vector3(0f, 0.4f, 0f);
        Run(host, 0.2f);
        var item = host.Objects.First(o => o.name == "Item pickup");
        player.Object.Position = item.Position;
        hud.Interact1();
        Run(host, 0.3f);
        hud.Interact2();

        var stored = SaveText.Read(File.ReadAllBytes(Path.Combine(Folder, "save")), out string problem);
        Assert.True(stored is not null, problem);
        Assert.Equal([0, 8], stored!.id);
        Assert.Equal(6, stored.Coins);
    }
}
