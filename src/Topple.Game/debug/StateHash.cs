using System.Buffers.Binary;
using System.IO.Hashing;
using System.Numerics;
using System.Text;
using Topple.Engine.Core;
using Topple.Game.actors;
using Topple.Game.home;
using Topple.Game.match;

namespace Topple.Game.debug;

/// <summary>
/// A 64-bit fingerprint of what the game is: the frame and clock, the scene, every character (position, money,
/// level, state, tallies), every field object (position, hit points, state), the match clock and the user record.
/// Values go in as fixed little-endian bytes (floats by their bits, texts as UTF-8 with their length) through
/// XxHash64, so the same game gives the same number on every machine and run; a replay that prints the hashes of
/// its recording has played the same game.
/// </summary>
public sealed class StateHash
{
    private readonly XxHash64 hash = new();
    private readonly List<Player> players = [];
    private readonly List<Obje> objects = [];
    private readonly byte[] buffer = new byte[8];

    /// <summary>The fingerprint of <paramref name="runtime"/>'s game as it stands between two frames.</summary>
    public ulong Of(Runtime runtime)
    {
        hash.Reset();
        Add(runtime.Time.FrameCount);
        Add(runtime.Time.TotalTime);
        Add(runtime.Scenes.Active.Name);
        players.Clear();
        runtime.Objects.FindAll(players);
        Add(players.Count);
        foreach (var player in players)
        {
            Add(player.Transform.Position);
            Add(player.money);
            Add(player.level);
            Add((int)player.currentState);
            Add(player.knocDownCount);
            Add(player.objeKillCount);
        }
        objects.Clear();
        runtime.Objects.FindAll(objects);
        Add(objects.Count);
        foreach (var obje in objects)
        {
            Add(obje.Transform.Position);
            Add(obje.Hp);
            Add((int)obje.currentState);
        }
        AddRule();
        AddRecord();
        return hash.GetCurrentHashAsUInt64();
    }

    private void AddRule()
    {
        var rule = GameRule.instance;
        Add(rule is null ? -1 : (int)rule.state);
        Add(rule?.remainingReadyTime ?? -1f);
        Add(rule is GameRuleRanking ranking ? ranking.remainingGameTime : -1f);
    }

    private void AddRecord()
    {
        Add(UserInfo.nickname);
        Add(UserInfo.playerSkinID);
        Add(UserInfo.rankPoint);
        Add(UserInfo.bestInGameMoney);
        Add(UserInfo.bestInGameRank);
        Add(UserInfo.accumulateInGamePlayDay);
        Add(UserInfo.getLastInGamePlayDateTime().Ticks);
        Add(UserInfo.accumulateInGameObjeKill);
        Add(UserInfo.accumulateInGameKnocDownCount);
        Add(UserInfo.getKillObjeIDCount());
        Add(UserInfo.audioFlag ? 1 : 0);
        Add(UserInfo.vibrationFlag ? 1 : 0);
    }

    private void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }

    private void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    private void Add(double value) => Add(BitConverter.DoubleToInt64Bits(value));

    private void Add(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(buffer, value);
        hash.Append(buffer.AsSpan(0, 4));
    }

    private void Add(long value)
    {
        BinaryPrimitives.WriteInt64LittleEndian(buffer, value);
        hash.Append(buffer);
    }

    private void Add(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        Add(bytes.Length);
        hash.Append(bytes);
    }
}
