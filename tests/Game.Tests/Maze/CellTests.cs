namespace BalloonField.Game.Tests.Maze;

public sealed class CellTests
{
    [Fact]
    public void New_cell_is_an_empty_clickable_cell_with_no_flow()
    {
        var c = new Cell();

        Assert.True(c.clickable);
        Assert.Equal(PipeType.Empty, c.type);
        Assert.Equal(Direction_anim.NotDefined, c.animation_start);
        Assert.Equal(1, c.speed_slow_scale);
        Assert.False(c.required || c.rotateble || c.rotateble_only || c.bonus || c.start || c.end);
        Assert.Equal(0f, c.water_filled);
        Assert.Null(c.avatar);
        Assert.Equal((0, 0, 0), (c.row, c.colomn, c.sprite_num));
    }
}
