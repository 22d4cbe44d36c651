/*
 * Tests an insertion-ordered map, a dictionary kept as a list of pairs, a bag of typed values, two
 * kinds of object pool and the registry of single instances. The nested classes at the end are the
 * subjects: Item counts its resets, PairList gives the abstract dictionary its storage, and
 * AnyCasePairs overrides its members to show that calls through the interfaces reach the
 * overrides.
 */
using System.Collections;

namespace Vesk.Tests;

public class ContainerTests : EngineFixture
{
    [Fact]
    public void KeysKeepTheOrderOfTheirFirstInsertion()
    {
        var map = new DictionaryEx<char, int> { ['a'] = 1, ['b'] = 2, ['c'] = 3 };
        map.Remove('b');
        // The inner assignment runs first, but 'a' already has a place and keeps it. 'b' lost its
        // place through Remove and goes to the end, which gives a, c, b.
        map['b'] = map['a'] = 4;
        Assert.Throws<ArgumentException>(() => map.Add('c', 5));
        Assert.Equal("a4 c3 b4", string.Join(' ', map.mList.Select(key => $"{key}{map[key]}")));
    }

    [Fact]
    public void InAListOfPairsTheFirstMatchCounts()
    {
        var map = new PairList { { "k", 1 }, { "k", 2 } };
        // The setter changes the first "k" from 1 to 3 and leaves the second at 2. An unknown key
        // is appended.
        map["k"] = 3;
        map["new"] = 4;
        Assert.Equal([3, 2, 4], map.Values);
        Assert.Throws<ArgumentException>(map.ToDictionary);
        // Only the first "k" is compared, and it now holds 3, so the pair (k, 2) is not found
        // although the second entry matches it.
        Assert.False(map.Remove(KeyValuePair.Create("k", 2)));
        Assert.True(map.Remove("k"));
        // With the first "k" gone the keys are unique, so the conversion that threw above now
        // succeeds and shows the value that had been hidden.
        Assert.Equal(new() { ["k"] = 2, ["new"] = 4 }, map.ToDictionary());
        Assert.Equal("No value was found for the given key", Assert.Throws<ArgumentException>(() => map["absent"]).Message);
    }

    [Fact]
    public void GameCodeCanChangeHowAListOfPairsAnswers()
    {
        // The variable has the interface type on purpose: the calls below must arrive at the
        // overrides in AnyCasePairs even though the caller knows only IDictionary.
        IDictionary<string, int> map = new AnyCasePairs { ["Key"] = 1 };
        map.Add(KeyValuePair.Create("OTHER", 2));

        Assert.Equal((1, -1), (map["KEY"], map["absent"]));
        Assert.True(map.ContainsKey("other") && map.Contains(KeyValuePair.Create("Other", 2)));
        Assert.Equal(["key", "other"], map.Keys);
        Assert.Equal(["key:1", "other:2"], ((IEnumerable)map).Cast<KeyValuePair<string, int>>().Select(pair => $"{pair.Key}:{pair.Value}"));
        Assert.True(map.Remove("OTHER"));
        Assert.Equal(["key"], map.Keys);
    }

    [Fact]
    public void TheBagConvertsNumbersAndRefusesOtherKinds()
    {
        var bag = new VarParamData();
        Assert.Equal((Color.Black, Color.Transparent, 0f), (bag.GetColor("v"), bag.GetVector("v"), bag.GetFloat("v")));
        // Halves go to the even neighbour: 2.5 becomes 2, while 3.5 becomes 4.
        foreach (var (value, rounded) in ((float, int)[])[(2.5f, 2), (3.5f, 4), (-2.5f, -2)])
        {
            bag.SetFloat("v", value);
            Assert.Equal(rounded, bag.GetInt("v"));
        }
        // A float cannot hold int.MaxValue exactly, so this fails if the bag keeps its integers as
        // floats.
        bag.SetInt("v", int.MaxValue);
        Assert.Equal(int.MaxValue, bag.GetInt("v"));
        bag.SetFloat("v", 1e20f);
        Assert.Throws<OverflowException>(() => bag.GetInt("v"));
        bag.SetVector("v", new Vector4(1, 2, 3, 4));
        Assert.Equal(new Color(1, 2, 3, 4), bag.GetVector("v"));
        // A value set as a vector is not readable as a color or a number. Only numbers convert
        // into each other.
        Assert.Throws<InvalidCastException>(() => bag.GetColor("v"));
        Assert.Throws<InvalidCastException>(() => bag.GetFloat("v"));
    }

    [Fact]
    public void APoolReusesTheLatestObjectWithoutAllocating()
    {
        var pool = new Pool<Item>(null, item => item.Reset());
        Item first = pool.Get(), second = pool.Get();
        pool.Recycle(first);
        pool.Recycle(second);
        Assert.Throws<InvalidOperationException>(() => pool.Recycle(second));
        Assert.Same(second, pool.Get());
        // Two objects were made and one is out. The refused second Recycle must not have run the
        // reset again, so second counts one.
        Assert.Equal((2, 1, 1), (pool.count, pool.activeCount, second.Resets));
        Assert.Equal(0, AllocatedBy(() => pool.Recycle(pool.Get())));

        var list = ListPool<Item>.Get();
        list.Add(first);
        ListPool<Item>.Recycle(list);
        Assert.Same(list, ListPool<Item>.Get());
        Assert.Empty(list);
    }

    [Fact]
    public void AQueuePoolResetsWhatItHandsOutAgain()
    {
        var pool = new ObjectPools<Item>();
        // Until Create is called the pool hands out nothing; it answers null and logs a warning.
        Assert.Null(pool.PopItem());
        Assert.Equal(["Pools is not Create"], Warnings);

        pool.Create(false);
        Item first = pool.PopItem()!, second = pool.PopItem()!;
        // first is pushed twice, but the list below holds two entries, so an object already
        // waiting is not queued again.
        foreach (var item in (Item[])[first, second, first])
            pool.PushItem(item);
        Assert.Equal([typeof(Item).FullName!, typeof(Item).FullName!], pool.GetList());
        Assert.Same(first, pool.PopItem());
        // Objects come back oldest first and are reset when popped, not when pushed: second is
        // still waiting and has no reset.
        Assert.Equal((1, 0), (first.Resets, second.Resets));
        pool.Dispose();
        pool.PushItem(first);
        // After Dispose a pushed object is dropped, so the size stays 0.
        Assert.Equal(0, pool.GetSize());
    }

    [Fact]
    public void TheRegistryMakesPlainClassesButNotComponents()
    {
        var plain = Instance.Get<Item>();
        Assert.Same(plain, Instance.Get<Item>());
        // Get creates a missing plain class but not a component, and the failed request leaves no
        // entry behind.
        Assert.Null(Instance.Get<DontDestroy>());
        Assert.False(Instance.Contains<DontDestroy>());
        // An entry of the wrong type makes Get return null; it is not replaced by a new PairList.
        Instance.Set<PairList>("of another type");
        Assert.Null(Instance.Get<PairList>());

        var component = new GameObject().Add<DontDestroy>();
        Instance.Set<DontDestroy>(component);
        // CleanLogic forgets the plain instance, so the next Get makes another, but it keeps the
        // registered component.
        Instance.CleanLogic();
        Assert.Same(component, Instance.Get<DontDestroy>());
        Assert.NotSame(plain, Instance.Get<Item>());
    }

    private sealed class Item : IObject
    {
        public int Resets;

        public void Reset() => Resets++;

        public void Dispose() { }
    }

    private sealed class Pair(string key, int value) : SerializedKeyValuePair<string, int>(key, value)
    {
        /// <summary>
        /// Property initializers run before the base constructor, so a key that the base stores
        /// through this setter is not wiped by the empty string.
        /// </summary>
        public override string Key { get; set; } = "";

        public override int Value { get; set; }
    }

    private class PairList : SerializedDictionary<Pair, string, int>
    {
        public override List<Pair> KeyValuePairs { get; } = [];

        /// <summary>
        /// Appends without looking for the key, which is how the tests above get duplicate keys
        /// into the list.
        /// </summary>
        public override void Add(string key, int value) => KeyValuePairs.Add(new Pair(key, value));
    }

    /// <summary>Keys in any case, and -1 for a missing one.</summary>
    private sealed class AnyCasePairs : PairList
    {
        public override int this[string key]
        {
            get => TryGetValue(key, out int value) ? value : -1;
            set => base[Fold(key)] = value;
        }

        public override void Add(string key, int value) => base.Add(Fold(key), value);

        public override bool TryGetValue(string key, out int value) => base.TryGetValue(Fold(key), out value);

        public override bool ContainsKey(string key) => base.ContainsKey(Fold(key));

        public override bool Remove(string key) => base.Remove(Fold(key));

        /// <summary>
        /// Stored keys are always lower case because each override folds before it calls the base.
        /// Folding twice does no harm, so the base may call back into an override.
        /// </summary>
        private static string Fold(string key) => key.ToLowerInvariant();
    }
}
