using BalloonField.Game;
using BalloonField.Platform;

namespace BalloonField.Bot.Tests;

[Collection("Game statics")]
public class SkillTests
{
    static BotResult PlayAs(Skill skill, int campaign, int level, int seed)
    {
        var before = LevelBot.Skill;
        LevelBot.Skill = skill;
        try { return LevelBot.PlayCampaign(campaign, level, seed); }
        finally { LevelBot.Skill = before; }
    }

    [Fact]
    public void A_player_that_sees_the_screen_late_loses_a_level_the_expert_wins()
    {
        // The expert in every limit but one: it acts on what the screen showed a second ago.
        var late = Skill.Expert with { Name = "late", ReactionSeconds = 1f };
        // Campaign 3's level 98, one of its last: strikers in a field of walls and pipes.
        var seeds = Enumerable.Range(1, 6).ToList();
        var expert = seeds.Select(s => PlayAs(Skill.Expert, 3, 98, s)).ToList();
        var slow = seeds.Select(s => PlayAs(late, 3, 98, s)).ToList();
        Assert.True(expert.Count(r => r.Won) >= 5, string.Join("; ", expert));
        Assert.True(slow.Count(r => r.Won) <= 2, string.Join("; ", slow));
    }

    [Theory]
    [InlineData("novice")]
    [InlineData("casual")]
    [InlineData("skilled")]
    [InlineData("expert")]
    public void Every_profile_wins_a_first_level(string name)
    {
        var r = PlayAs(Skill.Named(name)!, 1, 1, seed: 101);
        Assert.True(r.Won, r.ToString());
    }

    [Fact]
    public void Profiles_are_found_by_name_weakest_first()
    {
        Assert.Equal(new[] { "novice", "casual", "skilled", "expert" }, Skill.All.Select(s => s.Name));
        Assert.Same(Skill.Casual, Skill.Named("Casual"));
        Assert.Null(Skill.Named("robot"));
        // Each step up reacts sooner and aims straighter.
        for (int i = 1; i < Skill.All.Count; i++)
        {
            Assert.True(Skill.All[i].ReactionSeconds < Skill.All[i - 1].ReactionSeconds);
            Assert.True(Skill.All[i].AimPixels < Skill.All[i - 1].AimPixels);
        }
    }

    [Fact]
    public void Charges_are_not_known_until_the_player_opens_the_bonus_panel()
    {
        // No strikers to fear: the player starts balloons and never needs a bonus on its own.
        var level = new SaveFile { level_num = 0, bubble_count = 30, percent_to_win = 95, freeze_count = 2, magnet_count = 1 };
        using var host = HeadlessHost.InTempFolder(5, prefix: "bf-bot-panel-");
        LevelStart.Campaign(host, 1, level);
        host.Step();
        var player = new Player(host.Runtime, Skill.Casual, seed: 1);

        void Play(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                foreach (var a in player.Frame(HeadlessHost.DefaultStep))
                    switch (a.Kind)
                    {
                        case PointerKind.Down: host.PointerDown(a.Screen.X, a.Screen.Y); break;
                        case PointerKind.Move: host.PointerMove(a.Screen.X, a.Screen.Y); break;
                        case PointerKind.Up: host.PointerUp(a.Screen.X, a.Screen.Y); break;
                    }
                host.Step();
            }
        }

        Play(120);
        // The labels hold the charges, but on a closed panel nobody sees them.
        Assert.Equal("2", GameManager.instance!.freeze_charge_text!.text);
        Assert.False(FieldView.Read(host.Runtime).BonusPanelShown);
        Assert.Equal(-1, FieldView.Read(host.Runtime).FreezeCharges);
        Assert.Equal(-1, player.KnownCharges(Bonus.Freeze));

        player.LookAtBonuses();
        bool sawPanel = false;
        for (int i = 0; i < 90; i++)
        {
            Play(1);
            sawPanel |= FieldView.Read(host.Runtime).BonusPanelShown;
        }
        Assert.True(sawPanel, "the player opened the panel with the pointer");
        Assert.Equal((2, 1, 0), (player.KnownCharges(Bonus.Freeze), player.KnownCharges(Bonus.Magnet), player.KnownCharges(Bonus.Trap)));
        // It closed the panel again and used nothing.
        Assert.False(FieldView.Read(host.Runtime).BonusPanelShown);
        Assert.Equal("2", GameManager.instance!.freeze_charge_text!.text);
    }
}
