/*
 * Hands the arguments and console streams to GameApp.Run and exits with its result.
 */
using MorphRush.App;

return GameApp.Run(args, Console.Out, Console.Error);
