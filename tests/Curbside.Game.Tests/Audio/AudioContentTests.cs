using Curbside.Engine;
using Curbside.Engine.Audio;
using Curbside.Engine.Content;
using Curbside.Game.Audio;

namespace Curbside.Game.Tests.Audio;

public sealed class AudioContentTests : HostTest
{
    [Fact]
    public void The_player_template_loads_with_every_sound_the_game_asks_for_by_name()
    {
        var report = ContentLibrary.Load(Host);
        Assert.False(report.HasProblems, report.ToString());

        var template = Resources.Load<GameObject>("AudioPlayer");
        Assert.NotNull(template);
        new GameObject("Listener").AddComponent<AudioListener>();
        var player = EngineObject.Instantiate(template).GetComponent<AudioPlayer>()!;

        Assert.Equal((0.7f, 0.9f), (player.musicVolume, player.sfxVolume));
        Assert.Equal("SFX", player.audioSource?.outputAudioMixerGroup?.name);
        foreach (var name in new[] { "DefendHit", "Drop", "EnemyGroundPunchHit", "EnemyDeath", "FootStep", "ButtonStart", "Music" })
        {
            var item = Assert.Single(player.AudioList, i => i.name == name);
            Assert.NotEmpty(item.clip);
            Assert.All(item.clip, c => Assert.True(c.length > 0f, $"{name}: {c.name} is silent"));
        }

        player.playMusic("Music");
        GlobalAudioPlayer.PlaySFX("ButtonStart");
        Assert.Equal(["StreetTheme", "ButtonStart"], Headless.RecordingAudio.Plays.Select(p => p.ClipName));
        Assert.Empty(Log.Entries);
    }
}
