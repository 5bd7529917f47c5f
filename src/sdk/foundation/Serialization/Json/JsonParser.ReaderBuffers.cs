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
        private const int MaxSharedKeyLength = 64;
        private const int MaxSharedKeys = 4096;

        // Buffers grown past these sizes by a large document are let go when the read ends.
        private const int KeptEntries = 4096;
        private const int KeptTextLength = 64 * 1024;

        [ThreadStatic] private static ReaderBuffers? idle;

        private readonly HashSet<string> sharedKeys = new(StringComparer.Ordinal);
        private readonly List<HashSet<string>> longLevelKeys = new();
        private (string Key, object Value)[] entries = new (string, object)[64];
        private int count;

        /// <summary>The text of the escaped string being read.</summary>
        public StringBuilder Escaped { get; private set; } = new();

        /// <summary>Where the next level's entries begin.</summary>
        public int Count => count;

        public static ReaderBuffers Rent()
        {
            var buffers = idle ?? new ReaderBuffers();
            idle = null;
            return buffers;
        }

        public static void Return(ReaderBuffers buffers)
        {
            buffers.Discard(0);
            if (buffers.entries.Length > KeptEntries) buffers.entries = new (string, object)[64];
            if (buffers.Escaped.Capacity > KeptTextLength) buffers.Escaped = new StringBuilder();
            if (buffers.longLevelKeys.Exists(keys => keys.Count > KeptEntries)) buffers.longLevelKeys.Clear();
            idle = buffers;
        }

        /// <summary>Adds a property or sub-tree to the level that began at <paramref name="levelStart"/>; false when the level already holds the key.</summary>
        public bool TryAdd(int levelStart, int depth, string key, object value)
        {
            var size = count - levelStart;
            if (size < ShortLevel)
            {
                for (var i = levelStart; i < count; i++)
                {
                    if (entries[i].Key == key) return false;
                }
            }
            else if (!LongLevelKeys(levelStart, depth, size).Add(key))
            {
                return false;
            }
            if (count == entries.Length) Array.Resize(ref entries, count * 2);
            entries[count++] = (key, value);
            return true;
        }

        /// <summary>The level's entries as a tree, in the order they were read; the level is closed.</summary>
        public PropertyTree Build(int levelStart, bool sequential)
        {
            var tree = new PropertyTree { HasSequentialLayout = sequential };
            var trees = 0;
            for (var i = levelStart; i < count; i++)
            {
                if (entries[i].Value is PropertyTree) trees++;
            }
            var properties = count - levelStart - trees;
            if (properties > 0) tree.Properties = new OrderedDictionary<string, SmartProperty<string>>(properties, StringComparer.Ordinal);
            if (trees > 0) tree.PropertyTrees = new OrderedDictionary<string, PropertyTree>(trees, StringComparer.Ordinal);
            for (var i = levelStart; i < count; i++)
            {
                var (key, value) = entries[i];
                if (value is PropertyTree subTree) tree.PropertyTrees.Add(key, subTree);
                else tree.Properties.Add(key, (SmartProperty<string>)value);
            }
            Discard(levelStart);
            return tree;
        }

        /// <summary>Closes the level without making a tree of it.</summary>
        public void Discard(int levelStart)
        {
            Array.Clear(entries, levelStart, count - levelStart);
            count = levelStart;
        }

        /// <summary>The key's text, shared across the documents read on this thread; keys repeat far more than they vary.</summary>
        public string KeyText(ReadOnlySpan<char> span)
        {
            if (span.Length > MaxSharedKeyLength) return span.ToString();
            var lookup = sharedKeys.GetAlternateLookup<ReadOnlySpan<char>>();
            if (lookup.TryGetValue(span, out var known)) return known;
            var text = span.ToString();
            if (sharedKeys.Count < MaxSharedKeys) sharedKeys.Add(text);
            return text;
        }

        // The set is filled when the level grows past the short length, so what an earlier level left in it is never read.
        private HashSet<string> LongLevelKeys(int levelStart, int depth, int size)
        {
            while (longLevelKeys.Count <= depth) longLevelKeys.Add(new HashSet<string>(StringComparer.Ordinal));
            var keys = longLevelKeys[depth];
            if (size == ShortLevel)
            {
                keys.Clear();
                for (var i = levelStart; i < count; i++) keys.Add(entries[i].Key);
            }
            return keys;
        }
    }
}
