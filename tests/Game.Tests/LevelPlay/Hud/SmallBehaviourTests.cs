/*
 * Covers three small scene behaviours: removing an object when its health runs out, showing an
 * object again each frame, and attaching a bar to the object it follows. The first two act during
 * a Step, so their tests advance the host before checking. The third acts when its holder is
 * activated, and its references must be set before that.
 */
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Tests.LevelPlay.Hud;

public class SmallBehaviourTests
{
    private readonly HeadlessHost _host = new();

    [Theory]
    [InlineData(0, false)]
    [InlineData(-3, false)]
    [InlineData(1, true)]
    public void A_health_canvas_removes_its_object_on_the_first_frame_once_health_is_gone(int health, bool stays)
    {
        SceneObject canvas = null!;
        _host.Build(w =>
        {
            canvas = new SceneObject(w, "EnemyCanvas");
            canvas.AddComponent<Canvaslife1>().enemyHealth = health;
        });
        _host.Step();

        Assert.Equal(stays, canvas.IsAlive);
    }

    [Fact]
    public void A_delayed_show_is_hidden_by_its_start_and_shown_by_every_frame()
    {
        change shower = null!;
        _host.Build(w =>
        {
            shower = new SceneObject(w, "Funnel shower").AddComponent<change>();
            shower.funnel = new SceneObject(w, "funnel");
        });
        // Start-up and the first frame both happen in this step. The object is hidden and then
        // shown again, so only the visible state can be seen from here.
        _host.Step();
        Assert.True(shower.funnel!.ActiveSelf);

        // Hiding it by hand shows that the next frame turns it on again, not just the first one.
        shower.funnel.SetActive(false);
        _host.Step();
        Assert.True(shower.funnel.ActiveSelf);
    }

    [Fact]
    public void A_health_bar_follows_its_object_once_parented()
    {
        SceneObject bar = null!, enemy = null!;
        _host.Build(w =>
        {
            bar = new SceneObject(w, "HealthBar");
            enemy = new SceneObject(w, "Enemy");
            // Set up before it wakes: it parents the bar as it is created.
            var holder = new SceneObject(w, "BarParenting");
            holder.SetActive(false);
            var parenting = holder.AddComponent<barposition>();
            parenting.healthBar = bar;
            parenting.healthyObject = enemy;
            holder.SetActive(true);
        });

        Assert.Same(enemy.Transform, bar.Transform.Parent);
        enemy.Transform.Position += new Vector3(2f, 0f, 0f);
        // The bar began at x = 0 and was not moved itself; its world x of 2 comes from its new
        // parent.
        Assert.Equal(2f, bar.Transform.Position.X, 4);
    }
}
