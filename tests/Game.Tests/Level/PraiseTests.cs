using BalloonField.Platform;

namespace BalloonField.Game.Tests.Level;

[Collection("Game statics")]
public class PraiseTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Praise_words_flash_over_the_field_unless_the_player_reduced_motion(bool reduced)
    {
        using var w = GameWorld.FreePlay(0);
        PlayerSettings.Set(w.Host.Prefs, PlayerSettings.ReduceMotion, reduced);
        var picture = w.Manager.well_done!;
        w.Manager.StartSequence(w.Manager.well_done_glimer());
        float brightest = 0;
        for (int i = 0; i < 130; i++)
        {
            w.Host.Step();
            brightest = MathF.Max(brightest, picture.color.a);
        }
        if (reduced) Assert.Equal(0f, brightest);
        else Assert.True(brightest > 0.9f, $"the picture only reached {brightest}");
        // Either way the sequence ends after its two seconds, the picture gone again.
        Assert.True(picture.color.a < 0.05f);
    }
}
