namespace Turfline.Game.Core;

// Timer callbacks; the arguments are stored with the timer when it is set.

public delegate void Callback();

public delegate void Callback<T>(T arg0);

public delegate void Callback<T1, T2>(T1 arg0, T2 arg1);

public delegate void Callback<T1, T2, T3>(T1 arg0, T2 arg1, T3 arg2);

public delegate void Callback<T1, T2, T3, T4>(T1 arg0, T2 arg1, T3 arg2, T4 arg3);
