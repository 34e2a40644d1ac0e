// Prints one word and exits, loading no engine, content or window.
Console.WriteLine("hello");
