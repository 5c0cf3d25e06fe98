/*
 * Places three signs along the track, each with a face that ShownAhead controls, and moves the
 * runner back and forth by hand. The visible faces are read as a string of ones and zeros in the
 * order the signs were made, not the order along the track.
 */
using System.Numerics;
using MorphRush.Platform.Scenes;
using MorphRush.Presentation;
using MorphRush.Tests.Game.Flow;

namespace MorphRush.Tests.Game.Presentation;

[Collection(GameSingletons.Name)]
public class ShownAheadTests
{
    [Fact]
    public void Parts_go_once_the_runner_is_past_them_come_back_when_it_is_sent_back_and_rest_while_switched_off()
    {
        var faces = new List<SceneObject>();
        using var flow = new FlowFixture(levels: 1, levelSetup: level =>
        {
            var e = level.Manager.Engine;
            // Out of order on purpose of the check: the digits stand for the signs at Z 20, 5 and
            // 10.
            foreach (float z in new[] { 20f, 5f, 10f })
            {
                var sign = e.Objects.Create("sign");
                sign.Transform.Position = new Vector3(1, 3, z);
                var face = e.Objects.Create("face", sign.Transform);
                sign.AddComponent<ShownAhead>().shown = face;
                faces.Add(face);
            }
        }).Start();
        var runner = flow.EnterLevel().Player.Transform;
        var switchedOff = faces[0].Transform.Parent!.Object;

        string Shown() => string.Concat(faces.Select(f => f.ActiveSelf ? "1" : "0"));
        string At(float z)
        {
            runner.Position = new Vector3(0, 0, z);
            flow.World.Frames(1);
            return Shown();
        }

        Assert.Equal("111", Shown());
        Assert.Equal("101", At(10.4f));
        // The face goes when the runner is half a unit past its sign: at 10.4 the sign at 10 still
        // shows, at 10.5 it does not.
        Assert.Equal("100", At(10.5f));
        Assert.Equal("111", At(0));

        switchedOff.SetActive(false);
        // The runner is past all three, yet the face of the switched-off sign keeps its own active
        // flag, since its behaviour rests. One frame after the sign returns, it catches up.
        Assert.Equal("100", At(30));
        switchedOff.SetActive(true);
        flow.World.Frames(1);
        Assert.Equal("000", Shown());
        Assert.Equal("111", At(-1));
    }
}
