using Keyhole.Game.State;

// Saves FILE over and over, each time with Star one higher, and prints each number once its save is complete.
// The crash-safety test kills this program at random moments and then reads what is left.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Keyhole.SaveLoop FILE");
    return 2;
}
var data = new Global.SaveData();
data.story_viewed_arr.Add("Story_Intro");
// Bounded, so a loop whose test died does not run for ever.
for (int i = 1; i <= 1_000_000; i++)
{
    data.Star = i;
    data.progress_count = i % 315;
    data.obj_arr[i % 315] = true;
    SaveFile.Write(args[0], data);
    Console.Out.WriteLine(i);
    Console.Out.Flush();
}
return 0;
