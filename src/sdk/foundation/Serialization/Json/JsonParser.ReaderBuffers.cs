using System;
using System.Collections.Generic;
using System.Text;

namespace Vellmark.Serialization.Json;

public static partial class JsonParser
{
    /// <summary>
    /// What one read keeps while it runs: the entries of the levels still open, innermost last, the key
    /// texts it has met and the text of the escaped string it is reading. A level's maps are made once the
    /// level ends, at the size it needs, so reading leaves nothing behind but the tree. Each thread lends
    /// its set to one read at a time; a read that starts while another runs on the thread gets a new set.
    /// </summary>
    private sealed class ReaderBuffers
    {
        // Up to this many entries a level looks for a repeated key among its own; a longer level keeps a set.
        private const int ShortLevel = 16;

        // Buffers grown past these sizes by a large document are let go when the read ends.
        private const int KeptEntries = 4096;
        private const int KeptTextLength = 64 * 1024;

        [ThreadStatic] private static ReaderBuffers? idle;

        private readonly KeyTable keys = new();
        private readonly List<LevelKeySet> longLevelKeys = new();
        private Entry[] entries = new Entry[64];
        private int count;
        private long levels;

        /// <summary>The text of the escaped string being read.</summary>
        public StringBuilder Escaped { get; private set; } = new();

        /// <summary>Where the next level's entries begin.</summary>
        public int Count => count;

        public static ReaderBuffers Rent()
        {
            var buffers = idle ?? new ReaderBuffers();
            idle = null;
            buffers.keys.MakeRoom();
            return buffers;
        }

        public static void Return(ReaderBuffers buffers)
        {
            buffers.Discard(0);
            if (buffers.entries.Length > KeptEntries) buffers.entries = new Entry[64];
            if (buffers.Escaped.Capacity > KeptTextLength) buffers.Escaped = new StringBuilder();
            if (buffers.longLevelKeys.Exists(set => set.Keys.Count > KeptEntries)) buffers.longLevelKeys.Clear();
            idle = buffers;
        }

        /// <summary>A number for a level that begins, larger than that of every level before it.</summary>
        public long NextLevel() => ++levels;

        /// <summary>The key's text, shared across the documents read on this thread, and its slot in the table.</summary>
        public string KeyText(ReadOnlySpan<char> span, out int slot) => keys.Find(span, out slot);


        /// <summary>
        /// Adds a property or sub-tree to the level; false when the level already holds the key. A key
        /// with a slot is new to the level when the last level that took it began before this one; an
        /// index key is new while the level holds only index keys.
        /// </summary>
        public bool TryAdd(ref Level level, string key, int slot, SmartProperty<string>? property, PropertyTree? tree)
        {
            if (slot >= 0)
            {
                var last = keys.LastLevel(slot);
                if (last == level.Id || ((last > level.Id || level.HasIndexKeys) && Holds(ref level, key))) return false;
                keys.Take(slot, level.Id);
                level.HasTextKeys = true;
            }
            else if (slot == IndexKeySlot)
            {
                if (level.HasTextKeys && Holds(ref level, key)) return false;
                level.HasIndexKeys = true;
            }
            else
            {
                if (Holds(ref level, key)) return false;
                level.HasTextKeys = true;
            }
            if (tree != null) level.Trees++;
            if (count == entries.Length) Array.Resize(ref entries, count * 2);
            entries[count++] = new Entry(key, property, tree);
            return true;
        }

        /// <summary>The level's entries as a tree, in the order they were read; the level is closed.</summary>
        public PropertyTree Build(in Level level, bool sequential)
        {
            var levelStart = level.Start;
            var trees = level.Trees;
            var tree = new PropertyTree { HasSequentialLayout = sequential };
            var propertyCount = count - levelStart - trees;
            var properties = propertyCount > 0 ? new OrderedDictionary<string, SmartProperty<string>>(propertyCount, StringComparer.Ordinal) : null;
            var subTrees = trees > 0 ? new OrderedDictionary<string, PropertyTree>(trees, StringComparer.Ordinal) : null;
            for (var i = levelStart; i < count; i++)
            {
                ref var entry = ref entries[i];
                if (entry.Tree != null) subTrees!.Add(entry.Key, entry.Tree);
                else properties!.Add(entry.Key, entry.Property!);
            }
            if (properties != null) tree.Properties = properties;
            if (subTrees != null) tree.PropertyTrees = subTrees;
            Discard(levelStart);
            return tree;
        }

        /// <summary>Closes the level without making a tree of it.</summary>
        public void Discard(int levelStart)
        {
            Array.Clear(entries, levelStart, count - levelStart);
            count = levelStart;
        }

        // The slow look: through a short level's entries, or a set of a long level's keys, filled up to
        // the level's entries when asked.
        private bool Holds(ref Level level, string key)
        {
            var size = count - level.Start;
            if (size < ShortLevel)
            {
                for (var i = level.Start; i < count; i++)
                {
                    if (entries[i].Key == key) return true;
                }
                return false;
            }
            while (longLevelKeys.Count <= level.Depth) longLevelKeys.Add(new LevelKeySet());
            var set = longLevelKeys[level.Depth];
            if (set.Owner != level.Id)
            {
                set.Keys.Clear();
                set.Owner = level.Id;
                set.Filled = 0;
            }
            for (var i = level.Start + set.Filled; i < count; i++) set.Keys.Add(entries[i].Key);
            set.Filled = size;
            return set.Keys.Contains(key);
        }

        private readonly record struct Entry(string Key, SmartProperty<string>? Property, PropertyTree? Tree);

        private sealed class LevelKeySet
        {
            public HashSet<string> Keys { get; } = new(StringComparer.Ordinal);

            public long Owner { get; set; }

            public int Filled { get; set; }
        }
    }

    /// <summary>What a level knows of its keys and entries while it is read.</summary>
    private struct Level
    {
        public long Id;
        public int Start;
        public int Depth;
        public bool HasIndexKeys;
        public bool HasTextKeys;
        public int Trees;
    }
}
