/*
 * Checks that NullSoundSink.IsNullDefault goes by the last pcm.!default definition across the
 * config texts, leaving out comments and other pcm names.
 */
using LootLane.Engine.Backend.Audio;

namespace LootLane.Engine.Backend.Tests.Audio;

public sealed class NullSoundSinkTests
{
    /// <summary>
    /// Each row holds the texts in reading order and the expected answer: null then pulse gives
    /// false, pulse then null gives true, and no text at all gives false.
    /// </summary>
    public static TheoryData<string[], bool> Configs => new()
    {
        { ["# Sends all sound to a null device\npcm.!default {\n    type null\n}\n"], true },
        { ["pcm.!default { type \"null\" }"], true },
        { ["pcm.!default {\n  type hw\n  card 0\n}"], false },
        { ["# pcm.!default { type null }\npcm.!default { type pulse }"], false },
        { ["pcm.!default { type null }", "pcm.!default { type pulse }"], false },
        { ["pcm.!default { type pulse }", "pcm.!default { type null }"], true },
        { ["pcm.other { type null }"], false },
        { [], false },
    };

    [Theory]
    [MemberData(nameof(Configs))]
    public void IsNullDefault_FollowsTheLastDefaultDefinition(string[] configs, bool expected) =>
        Assert.Equal(expected, NullSoundSink.IsNullDefault(configs));
}
