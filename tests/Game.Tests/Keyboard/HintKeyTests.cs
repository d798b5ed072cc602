/*
 * Plays a two-word level by keyboard to show that the H key changes its meaning from typing a
 * letter to buying a hint, depending on the pieces still free.
 */
using Letterheap.Game.Tests.Balls;
using Letterheap.Platform;

namespace Letterheap.Game.Tests.Keyboard;

public sealed class HintKeyTests : IDisposable
{
    private readonly BoardScene _scene = new(["Home\nHAT\nSUN"], gold: 200);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void H_types_when_a_free_piece_begins_with_it_and_hints_once_none_does()
    {
        var keys = _scene.Box.gameObject.AddComponent<KeyboardPlay>();
        keys.letterHintButton = _scene.HintButton;
        keys.shuffleButton = _scene.ShuffleButton;
        _scene.Play();
        _scene.Host.RunFor(2.0);

        _scene.Host.PressKey(KeyCode.H);
        Assert.Equal("H", keys.Typed);
        Assert.Equal(200, _scene.Game.dataInGame.gold);

        _scene.Host.PressKey(KeyCode.A);
        _scene.Host.PressKey(KeyCode.T);
        Assert.True(_scene.Game.currentLevelData!.wordsInLevel[0].completed);
        _scene.Host.RunFor(1.0);

        // HAT has been found and SUN does not begin with H, so the same key now leaves Typed empty
        // and costs HintCost out of the 200 gold.
        _scene.Host.PressKey(KeyCode.H);
        Assert.Equal(string.Empty, keys.Typed);
        Assert.Equal(200 - BoardScene.HintCost, _scene.Game.dataInGame.gold);
    }
}
