/*
 * Exercises a dictionary that keeps its pairs in a visible list beside the key lookup, and checks
 * that the two agree after adding, removing, replacing and loading. Most tests change the
 * dictionary by key and then read the list, because a wrong position shows up there first. Loading
 * means filling the list and then calling OnAfterDeserialize, which builds the lookup from it.
 */
using Sideslip.Game.Toolkit;

namespace Sideslip.Tests.Game.Toolkit;

public sealed class GenericDictionaryTests
{
    [Fact]
    public void Removing_a_middle_key_and_then_setting_a_later_one_replaces_that_keys_own_pair()
    {
        var dictionary = new GenericDictionary<string, int> { { "a", 1 }, { "b", 2 }, { "c", 3 }, { "d", 4 } };

        Assert.True(dictionary.Remove("b"));
        // Removing "b" moves "d" from place 3 to place 2, so the remembered places after the gap
        // have to move down too, or this write would miss its pair.
        dictionary["d"] = 40;
        dictionary["e"] = 5;

        Assert.Equal(["a:1", "c:3", "d:40", "e:5"], dictionary.list.Select(p => $"{p.Key}:{p.Value}"));
        Assert.Equal(40, dictionary["d"]);
        Assert.False(dictionary.Remove("b"));
    }

    [Fact]
    public void A_repeated_key_added_changes_nothing()
    {
        var dictionary = new GenericDictionary<string, int> { { "a", 1 } };

        Assert.Throws<ArgumentException>(() => dictionary.Add("a", 2));

        // The refused Add must leave the list alone as well; a pair appended before the key check
        // would make two.
        Assert.Single(dictionary.list);
        Assert.Equal(1, dictionary["a"]);
    }

    [Fact]
    public void Loading_a_list_with_a_repeated_key_keeps_the_first_pair_and_notes_the_collision()
    {
        var dictionary = new GenericDictionary<string, int>
        {
            list = [new("a", 1), new("b", 2), new("a", 3), new("c", 4)],
        };

        // Key "a" comes twice, at places 0 and 2. The lookup keeps the first, giving three keys,
        // while the list still holds all four pairs.
        dictionary.OnAfterDeserialize();

        Assert.True(dictionary.KeyCollision);
        Assert.Equal(1, dictionary["a"]);
        Assert.Equal(3, dictionary.Count);
        Assert.Equal(4, dictionary.list.Count);

        // The pair after the left-out one is still found at its own place.
        dictionary["c"] = 44;
        // "c" is the third key but sits at place 3, so places must be counted along the list and
        // not by the keys accepted.
        Assert.Equal(new KeyValuePair<string, int>("c", 44), dictionary.list[3]);
        Assert.Equal(new KeyValuePair<string, int>("a", 3), dictionary.list[2]);
    }

    [Fact]
    public void Pairs_count_only_with_their_value()
    {
        var dictionary = new GenericDictionary<string, int> { { "a", 1 } };

        // The key exists but holds 1, not 2, so nothing is removed.
        Assert.False(dictionary.Remove(new KeyValuePair<string, int>("a", 2)));
        Assert.Contains(new KeyValuePair<string, int>("a", 1), dictionary);
        Assert.True(dictionary.Remove(new KeyValuePair<string, int>("a", 1)));
        Assert.Empty(dictionary.list);
    }

    [Fact]
    public void Copying_checks_the_destination_first()
    {
        var dictionary = new GenericDictionary<string, int> { { "a", 1 }, { "b", 2 } };

        // The runtime appends the parameter's name in brackets, which the split cuts off.
        // Assert.Throws wants the exact type, so an ArgumentNullException would fail here.
        Assert.Equal("The array cannot be null.", Assert.Throws<ArgumentException>(() => dictionary.CopyTo(null!, 0)).Message.Split(" (")[0]);
        Assert.StartsWith("The starting array index cannot be negative.", Assert.Throws<ArgumentOutOfRangeException>(() => dictionary.CopyTo(new KeyValuePair<string, int>[2], -1)).Message);
        // Two pairs starting at index 1 need three places and the array has two.
        Assert.StartsWith("The destination array has fewer elements than the collection.", Assert.Throws<ArgumentException>(() => dictionary.CopyTo(new KeyValuePair<string, int>[2], 1)).Message);

        // An exact fit: place 0 is left free and the two pairs take places 1 and 2.
        var target = new KeyValuePair<string, int>[3];
        dictionary.CopyTo(target, 1);
        Assert.Equal(["a", "b"], target.Skip(1).Select(p => p.Key));
    }
}
